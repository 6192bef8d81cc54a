using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Framework;
using Kazkar.App.Level;
using Kazkar.Content;
using Kazkar.Content.Levels;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.Rendering;

namespace Kazkar;

/// <summary>
/// One window, one process: every level of the catalogue in turn is loaded, pictured from its start
/// point ("level_&lt;Name&gt;.png") and again after travelling a few pieces along ("level_&lt;Name&gt;_far.png"),
/// then removed before the next.
/// </summary>
internal static class LevelTour
{
    /// <summary>How far along the far picture is taken: a few pieces in.</summary>
    public const float FarDistance = 150f;

    private const int FarSteps = 180;

    public static int Run(string folder, int width, int height)
    {
        if (PicturePaths.FolderProblem(folder) is string problem)
        {
            Console.Error.WriteLine($"kazkar: --level-tour {folder}: {problem}");
            return PicturePaths.BadPath;
        }

        string data = Path.Combine(Path.GetTempPath(), "kazkar-level-tour-" + Guid.NewGuid().ToString("N"));
        var world = new World(data);
        world.Console.WriteToStandardStreams = Environment.GetEnvironmentVariable("KAZKAR_TOUR_LOG") == "1";
        Log.Configure(world.Platform.DataPath, world.Console.WriteToStandardStreams, world.Console);
        world.Platform.TargetFrameRate = 60;
        GameContent.Register(world);

        // The tour flies its own rig through the levels: the runner's player stays an empty stand-in.
        world.Templates.Register(TemplateIds.PlayerView, w => w.CreateObject(TemplateIds.PlayerView.Name));
        var host = new WindowHost(world, new WindowOptions { Width = width, Height = height, VSync = false, ReadDevices = false });
        TourDriver? driver = null;
        int code = host.Run(() =>
        {
            RaylibBackend.Install(world, host);
            LevelCommandLine.LevelLauncher launcher = LevelCommandLine.Open(world, LevelCatalogue.All[0].Name, vr: false);
            SceneObject o = world.CreateObject("LevelTourDriver");
            world.DontDestroyOnLoad(o);
            driver = o.AddComponent<TourDriver>();
            launcher.WithRig = true;
            driver.Launcher = launcher;
            driver.Folder = folder;
            driver.Host = host;
            driver.Size = (width, height);
        });
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        return code != 0 ? code : driver?.Failures ?? 1;
    }

    /// <summary>Walks the levels: wait for the start, shoot, travel, shoot, remove, next.</summary>
    private sealed class TourDriver : Component
    {
        private int _level;
        private int _frame;
        private int _steps;
        private RenderTexture? _target;

        public LevelCommandLine.LevelLauncher Launcher { get; set; } = null!;

        private LevelPreviewRig Rig => Launcher.Rig!;

        public string Folder { get; set; } = ".";

        public WindowHost Host { get; set; } = null!;

        public (int Width, int Height) Size { get; set; }

        public int Failures { get; private set; }

        protected override void Update()
        {
            if (Launcher.Rig == null)
            {
                return;
            }

            _frame++;
            IReadOnlyList<LevelDesign> levels = LevelCatalogue.All;
            if (_level >= levels.Count)
            {
                Host.RequestClose();
                return;
            }

            string name = levels[_level].Name;
            Camera? camera = Camera.Main(World);
            switch (_frame)
            {
                case 1:
                    // The rig moves only by the tour's steps: on the real clock a slow start would carry
                    // it farther, and the pictures would differ from run to run.
                    Rig.AutoSpeed = 0f;
                    if (_level > 0)
                    {
                        MainContextView()?.Dispatch(App.EventGlobal.E_RemoveLevel);
                        MainContextView()?.Dispatch(App.EventGlobal.E_LoadLevel, name);
                    }

                    break;
                case 40:
                    if (!Rig.Spawned)
                    {
                        Console.Error.WriteLine($"kazkar: level {name} did not announce a start point");
                        Failures = 1;
                    }

                    break;
                case 41:
                    Save(camera, Path.Combine(Folder, $"level_{name}.png"));
                    break;
                case 44:
                    Rig.Lift = 2f;
                    _steps = FarSteps;
                    break;
                case 45:
                    // Held here while the steps are made (see FixedUpdate), then on to settle as a run would.
                    _frame = _steps > 0 ? 44 : 44 + FarSteps;
                    break;
                case 60 + FarSteps:
                    Save(camera, Path.Combine(Folder, $"level_{name}_far.png"));
                    break;
                case 62 + FarSteps:
                    Rig.AutoSpeed = null;
                    Rig.Lift = 0f;
                    _level++;
                    _frame = 0;
                    break;
            }
        }

        // One step of the flight along per physics step, each shorter than a gate is deep, so every
        // gate sees the rig pass and the level grows and shrinks as in a run. Stepped per frame, a
        // frame without a physics step (frames close together) would let the rig jump a gate.
        protected override void FixedUpdate()
        {
            if (_steps > 0 && Launcher.Rig != null)
            {
                Rig.Advance(FarDistance / FarSteps);
                _steps--;
            }
        }

        private App.Framework.Ioc.EventDispatcher? MainContextView() =>
            (World.Find(GameContent.RootName)?.GetComponent<App.MainContextView>()?.Context as App.MainContextRoot)?.Dispatcher;

        /// <summary>Renders the camera into a picture this frame and writes it next frame.</summary>
        private void Save(Camera? camera, string file)
        {
            if (camera == null)
            {
                Console.Error.WriteLine("kazkar: no camera for the level tour");
                Failures = 1;
                return;
            }

            if (_target == null)
            {
                _target = new RenderTexture(Size.Width, Size.Height);
                camera.TargetTexture = _target;
                _frame--;
                return;
            }

            // Without alpha: water and glass write theirs into the target, and would show as holes in the picture.
            Texture2D picture = World.Graphics.ReadPixels(_target, TextureFormat.Rgb24);
            camera.TargetTexture = null;
            _target.Release();
            _target = null;
            try
            {
                File.WriteAllBytes(file, picture.EncodeToPng());
                Console.Out.WriteLine(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"kazkar: the picture was not written: {file}: {e.Message}");
                Failures = 1;
            }
        }
    }
}

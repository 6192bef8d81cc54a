using System.Collections;
using Kazkar.App.Catalogue;
using Kazkar.App.Commands;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.Services.Analytics;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Window;

namespace Kazkar.App.Tests.Runner;

/// <summary>A run drawn for real: the heroine flies in the lower middle of the view, in front of the level.</summary>
[Collection("ScreensWindow")]
[Trait("Category", "Window")]
public sealed class RunWindowTests
{
    [SkippableFact]
    public void The_heroine_is_drawn_ahead_of_the_camera_in_the_lower_middle_of_the_view()
    {
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        string data = Path.Combine(Path.GetTempPath(), "kazkar-run-window-" + Guid.NewGuid().ToString("N"));
        ContextState.Reset();
        AnalyticsSdk.Reset();
        var world = new World(data);
        world.Console.WriteToStandardStreams = false;
        world.Preferences.SetString(LocalizationTables.LastLanguageKey, "uk");
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        GameContent.Register(world);
        Script? script = null;
        try
        {
            var host = new WindowHost(world, new WindowOptions { Width = 960, Height = 540, Frames = 600, ReadDevices = false, VSync = false });
            Assert.Equal(0, host.Run(() =>
            {
                RaylibBackend.Install(world, host);
                world.Scenes.LoadScene(GameContent.MainSceneIndex);
                SceneObject driver = world.CreateObject("RunDriver");
                world.DontDestroyOnLoad(driver);
                script = driver.AddComponent<Script>();
                script.Folder = data;
                script.Close = host.RequestClose;
            }));

            Assert.True(script!.Saved == 2, "no screenshots");
            Texture2D with = Texture2D.Decode(File.ReadAllBytes(Path.Combine(data, "with.png")))!;
            Texture2D without = Texture2D.Decode(File.ReadAllBytes(Path.Combine(data, "without.png")))!;
            int changed = 0, total = 0;
            for (int y = with.Height * 7 / 10; y < with.Height * 95 / 100; y += 3)
            {
                for (int x = with.Width * 9 / 20; x < with.Width * 11 / 20; x += 3)
                {
                    Color a = with.GetPixel(x, y), b = without.GetPixel(x, y);
                    changed += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 0.2f ? 1 : 0;
                    total++;
                }
            }

            Assert.True(changed > total / 8, $"only {changed} of {total} pixels show the heroine");
        }
        finally
        {
            ContextState.Reset();
            AnalyticsSdk.Reset();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class Script : Component
    {
        public string Folder { get; set; } = string.Empty;

        public Action Close { get; set; } = () => { };

        public int Saved { get; private set; }

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return null;
            }

            var dispatcher = ((MainContextRoot)World.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher;
            dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameHide);
            World.Destroy(World.Find(AddUICameraCommand.Name));
            World.Templates.Instantiate(TemplateIds.VRCamera.Path)!.Name = TemplateIds.VRCamera.Name;
            dispatcher.Dispatch(EventGlobal.E_LoadLevel, "Tutorial");
            PlayerView? player = null;
            for (int i = 0; i < 400 && player is not { stopmove: false }; i++)
            {
                player = World.Find(TemplateIds.PlayerView.Name)?.GetComponent<PlayerView>();
                yield return null;
            }

            // Held still, so the two pictures differ only by the heroine.
            player!.stopmove = true;
            yield return null;
            yield return null;
            World.Graphics.Capture!.RequestScreenshot(Path.Combine(Folder, "with.png"), ok => Saved += ok ? 1 : 0);
            for (int i = 0; i < 4; i++)
            {
                yield return null;
            }

            player.TivraGO!.SetActive(false);
            yield return null;
            World.Graphics.Capture!.RequestScreenshot(Path.Combine(Folder, "without.png"), ok =>
            {
                Saved += ok ? 1 : 0;
                Close();
            });
        }
    }
}

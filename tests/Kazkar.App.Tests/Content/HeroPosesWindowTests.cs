/*
 * Renders two hero figures in a real window and compares screenshots to show that the poses and
 * the blink are visible. The test starts a `WindowHost`, whose setup callback has `Stage` build
 * the camera, light and figures and hand back a `Script` component. That component's routine then
 * poses the rigs, waits some frames, saves one PNG for each pose plus one for the blink, and asks
 * the host to close. When the run returns, the test decodes the files and measures regions of them
 * with `Changed`. The temporary folder and `Script.Saved` link the two halves.
 */
using System.Collections;
using System.Numerics;
using Kazkar.Content.Characters;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Window;

namespace Kazkar.App.Tests.Content;

/// <summary>Both heroes drawn for real, face on, in their looping poses and with their eyes shut mid-blink.</summary>
[Collection("ScreensWindow")]
[Trait("Category", "Window")]
public sealed class HeroPosesWindowTests
{
    /// <summary>
    /// Gives both the shooting order and the names: each pose's text is its picture's file name and
    /// the clip passed to `Play`.
    /// </summary>
    private static readonly FigurePose[] Poses = [FigurePose.Stand, FigurePose.Wave, FigurePose.Cheer, FigurePose.Fly];

    [SkippableFact]
    public void The_heroes_wave_cheer_fly_and_blink_on_screen()
    {
        // Comes before the folder is made, so stopping here leaves nothing to delete.
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        string data = Path.Combine(Path.GetTempPath(), "kazkar-poses-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var world = new World(data);
        world.Console.WriteToStandardStreams = false;
        Script? script = null;
        try
        {
            // The script waits 4 × 32 + 34 = 162 frames besides its captures, which leaves ample
            // room within 900.
            var host = new WindowHost(world, new WindowOptions { Width = 640, Height = 360, Frames = 900, ReadDevices = false, VSync = false });
            // The callback assigns `script` while the host runs, so the variable can be used only
            // after `Run` has returned.
            Assert.Equal(0, host.Run(() =>
            {
                RaylibBackend.Install(world, host);
                script = Stage(world);
                script.Folder = data;
                script.Close = host.RequestClose;
            }));

            // Four poses and the blink make five. A failed capture is not counted, so it shows up
            // here and not as a missing file below.
            Assert.Equal(Poses.Length + 1, script!.Saved);
            // When set, the variable must name an existing folder. Copying before the comparisons
            // keeps the pictures even if one of those fails.
            string keep = Environment.GetEnvironmentVariable("KAZKAR_KEEP_PICTURES") ?? string.Empty;
            foreach (string file in Directory.GetFiles(data, "*.png"))
            {
                if (keep.Length > 0)
                {
                    File.Copy(file, Path.Combine(keep, "poses_" + Path.GetFileName(file)), true);
                }
            }

            Texture2D stand = Picture(data, FigurePose.Stand), wave = Picture(data, FigurePose.Wave), cheer = Picture(data, FigurePose.Cheer), fly = Picture(data, FigurePose.Fly);
            Texture2D blink = Texture2D.Decode(File.ReadAllBytes(Path.Combine(data, "blink.png")))!;

            // Above each hero's shoulders (the upper third of the picture) the raised hands show.
            Assert.True(Changed(stand, wave, 0.1f, 0.9f, 0.05f, 0.42f) > 0.01f, "the wave does not raise a hand");
            // Asks for twice the change of the wave, over the same band.
            Assert.True(Changed(stand, cheer, 0.1f, 0.9f, 0.05f, 0.42f) > 0.02f, "the cheer does not raise the arms");
            // Flying alters the whole figure, so the band reaches down over the bodies and the
            // threshold is higher.
            Assert.True(Changed(stand, fly, 0.1f, 0.9f, 0.2f, 0.95f) > 0.08f, "flying looks like standing");

            // Mid-blink the eyes are shut: the faces change, only a little, and nothing else does.
            float faces = Changed(stand, blink, 0.1f, 0.9f, 0.2f, 0.45f);
            // The lower bound fails if the eyes stayed open, the upper one if the heads moved as
            // well.
            Assert.True(faces is > 0.001f and < 0.05f, $"the blink changed {faces:P1} of the faces' band");
            Assert.True(Changed(stand, blink, 0.1f, 0.9f, 0.6f, 0.98f) < 0.005f, "the blink moved the bodies");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Texture2D Picture(string folder, FigurePose pose) => Texture2D.Decode(File.ReadAllBytes(Path.Combine(folder, pose + ".png")))!;

    /// <summary>
    /// Places both heroes before a plain background, so that only the figures can differ between
    /// pictures. `Folder` and `Close` are left for the caller to set.
    /// </summary>
    private static Script Stage(World world)
    {
        SceneObject cam = world.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 0.62f, -2.1f);
        Camera camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        camera.FieldOfView = 40f;
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(35f, 20f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.92f, 0.85f);

        Script script = world.CreateObject("Script").AddComponent<Script>();
        foreach ((Hero hero, float x) in new[] { (Hero.Tivra, -0.42f), (Hero.Kobzar, 0.42f) })
        {
            HeroFigure figure = HeroFigure.Build(world, hero);
            figure.Root.Transform.Position = new Vector3(x, 0f, 0f);
            // The camera stands at negative Z, so half a turn brings the faces towards it.
            figure.Root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            script.Rigs.Add(figure.Rig);
        }

        return script;
    }

    /// <summary>
    /// Returns the share of sampled pixels that differ, from 0 to 1, within a region given as
    /// fractions of width and height. Every second pixel is read both ways: at 640 by 360, the band
    /// 0.1–0.9 by 0.05–0.42 gives 256 × 67 = 17152 samples, so 0.01 means about 172 of them. Both
    /// pictures must have the same size. A region without samples gives NaN, which fails each
    /// comparison made with it.
    /// </summary>
    private static float Changed(Texture2D a, Texture2D b, float x0, float x1, float y0, float y1)
    {
        int changed = 0, total = 0;
        for (int y = (int)(a.Height * y0); y < (int)(a.Height * y1); y += 2)
        {
            for (int x = (int)(a.Width * x0); x < (int)(a.Width * x1); x += 2)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                // The three channel differences are summed: 0.06 in each makes 0.18 and counts,
                // while 0.04 in each makes 0.12 and does not.
                changed += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 0.15f ? 1 : 0;
                total++;
            }
        }

        return changed / (float)total;
    }

    private sealed class Script : Component
    {
        public List<FigureRig> Rigs { get; } = [];

        public string Folder { get; set; } = string.Empty;

        public Action Close { get; set; } = () => { };

        public int Saved { get; private set; }

        protected override void Start() => StartRoutine(Run());

        private static IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                yield return null;
            }
        }

        /// <summary>
        /// Each pose runs for a while, is frozen at its start, and only then is photographed. The
        /// blink repeats this with `Stand`, so its picture can be compared with the standing one.
        /// </summary>
        private IEnumerator Run()
        {
            foreach (FigurePose pose in Poses)
            {
                // Held at one moment of each loop, so the pictures differ only by the pose.
                Hold(pose, 1f);
                // Gives the change of pose time to play out before the figure is frozen.
                yield return Frames(30);
                Hold(pose, 0f);
                yield return Frames(2);
                yield return Shot(pose.ToString());
            }

            Hold(FigurePose.Stand, 1f);
            yield return Frames(30);
            Hold(FigurePose.Stand, 0f);
            yield return Frames(2);
            foreach (FigureRig rig in Rigs)
            {
                // Shut the eyes: the middle of the first blink of each hero's loop.
                AnimationPlayer eyes = rig.Head!.SceneObject.GetComponentInChildren<AnimationPlayer>()!;
                eyes.Speed = 0f;
                // The heroes blink at different times, so the root's name picks the moment. This
                // must follow `Hold`, which puts the eyes back to 0.
                eyes.Time = rig.SceneObject.Name == "Tivra" ? 2.97f : 1.87f;
            }

            yield return Frames(2);
            yield return Shot("blink");
            Close();
        }

        /// <summary>
        /// Sets pose and speed on both rigs. Speed 0 also restarts the pose's clip, and the eyes go
        /// back to time 0 at either speed, so they are open in the pose pictures.
        /// </summary>
        private void Hold(FigurePose pose, float speed)
        {
            foreach (FigureRig rig in Rigs)
            {
                rig.Pose = pose;
                rig.Animator!.Speed = speed;
                if (speed == 0f)
                {
                    // The same moment of the loop every time: its start.
                    rig.Animator.Play(pose.ToString());
                }

                if (rig.Head!.SceneObject.GetComponentInChildren<AnimationPlayer>() is { } eyes)
                {
                    eyes.Speed = speed;
                    eyes.Time = 0f;
                }
            }
        }

        /// <summary>
        /// Waits until the capture reports back, so the next pose cannot slip into this picture. A
        /// failure also ends the wait, but leaves `Saved` unchanged.
        /// </summary>
        private IEnumerator Shot(string name)
        {
            bool done = false;
            World.Graphics.Capture!.RequestScreenshot(Path.Combine(Folder, name + ".png"), ok =>
            {
                Saved += ok ? 1 : 0;
                done = true;
            });
            while (!done)
            {
                yield return null;
            }
        }
    }
}

/*
 * Runs the game in a real window and compares three pictures of the heroine: plain, with three
 * power-up effects, and fallen. The test method opens the window and hands a Script component the
 * folder and the way to close. The script's routine then starts a level, holds the player still,
 * takes the pictures in turn and closes the window. Only after that does the test load the files
 * and measure how much of the view changed.
 */
using System.Collections;
using Kazkar.App.Catalogue;
using Kazkar.App.Commands;
using Kazkar.App.Runner;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Window;

namespace Kazkar.App.Tests.Runner;

/// <summary>The heroine's power-up effects and her fall, drawn for real around her in the run's view.</summary>
[Collection("ScreensWindow")]
[Trait("Category", "Window")]
public sealed class HeroEffectsWindowTests
{
    [SkippableFact]
    public void Power_ups_glow_round_the_heroine_and_a_fall_shows_dizzy_stars()
    {
        // Without a display the test is skipped, not failed.
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        using var run = new RunWindow("hero-fx");
        Script? script = null;
        // The script is kept in a local so that its count can be read after the window has closed;
        // the run itself must end with 0.
        Assert.Equal(0, run.Run<Script>(900, (s, close) =>
        {
            script = s;
            s.Folder = run.Data;
            s.Close = close;
        }));

        // Only screenshots reported as successful are counted, so this fails with a clear message
        // before a missing file is loaded.
        Assert.True(script!.Saved == 3, "not every picture was taken");
        Texture2D plain = run.Picture("plain"), effects = run.Picture("effects"), fallen = run.Picture("fallen");
        // When the variable names an existing folder, the pictures are copied there for a look by
        // eye, over those of an earlier run. Unset or empty, nothing is copied.
        string keep = Environment.GetEnvironmentVariable("KAZKAR_KEEP_PICTURES") ?? string.Empty;
        if (keep.Length > 0)
        {
            foreach (string name in new[] { "plain", "effects", "fallen" })
            {
                File.Copy(Path.Combine(run.Data, name + ".png"), Path.Combine(keep, "hero_" + name + ".png"), true);
            }
        }

        // Round the heroine (the lower middle of the view) the effects change much of the picture.
        Assert.True(Changed(plain, effects) > 0.25f, "the power-up effects hardly show");

        // Fallen: the stars are warm yellow, pink, blue and green dots where none were.
        Assert.True(Changed(plain, fallen) > 0.05f, "the fall hardly shows");
    }

    /// <summary>
    /// Gives the share, from 0 to 1, of sampled points that differ between two pictures. Positions
    /// come from the first picture's size, so both must be equally large. At 1280 by 720 it samples
    /// x from 448 to 831 and y from 324 to 683, every third pixel: 128 * 120 = 15360 points.
    /// </summary>
    private static float Changed(Texture2D a, Texture2D b)
    {
        int changed = 0, total = 0;
        for (int y = a.Height * 45 / 100; y < a.Height * 95 / 100; y += 3)
        {
            for (int x = a.Width * 35 / 100; x < a.Width * 65 / 100; x += 3)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                // The three channel differences are added, and alpha is left out. 0.05 + 0.05 +
                // 0.04 = 0.14 still counts as the same, 0.10 + 0.06 = 0.16 as changed, so slight
                // noise is ignored.
                changed += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 0.15f ? 1 : 0;
                total++;
            }
        }

        // Without the cast the integer division would give 0 for any share below one.
        return changed / (float)total;
    }

    private sealed class Script : Component
    {
        public string Folder { get; set; } = string.Empty;

        public Action Close { get; set; } = () => { };

        public int Saved { get; private set; }

        protected override void Start() => StartRoutine(Run());

        /// <summary>
        /// Each null waits one frame; yielded from the main routine, this holds it for n frames.
        /// </summary>
        private static IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                yield return null;
            }
        }

        private IEnumerator Run()
        {
            yield return Frames(3);
            // The dispatcher is reached through the root object's context, so the game gets three
            // frames to build it first.
            var dispatcher = ((MainContextRoot)World.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher;
            dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameHide);
            // The menu's camera is swapped for the run's camera before the level is loaded.
            World.Destroy(World.Find(AddUICameraCommand.Name));
            World.Templates.Instantiate(TemplateIds.VRCamera.Path)!.Name = TemplateIds.VRCamera.Name;
            dispatcher.Dispatch(EventGlobal.E_LoadLevel, "Tutorial");
            PlayerView? player = null;
            // Waits until the player exists and has begun to move. The pattern also holds for
            // null, so the loop goes on while there is no player yet, but for 400 frames at most.
            for (int i = 0; i < 400 && player is not { stopmove: false }; i++)
            {
                player = World.Find(TemplateIds.PlayerView.Name)?.GetComponent<PlayerView>();
                yield return null;
            }

            // Held still, so the pictures differ only by the heroine's looks.
            player!.stopmove = true;
            yield return Frames(20);
            World.Graphics.Capture!.RequestScreenshot(Path.Combine(Folder, "plain.png"), ok => Saved += ok ? 1 : 0);
            // The request is answered through a callback, so a few frames pass before the looks
            // change; otherwise the effects could get into the plain picture.
            yield return Frames(4);
            player.tivraMagnetFX!.SetActive(true);
            player.tivraImmuneVFX!.SetActive(true);
            player.tivraDoubleCoin!.SetActive(true);
            yield return Frames(20);
            World.Graphics.Capture!.RequestScreenshot(Path.Combine(Folder, "effects.png"), ok => Saved += ok ? 1 : 0);
            yield return Frames(4);
            // Switched off again, so the last picture differs from the plain one by the fall
            // alone.
            player.tivraMagnetFX.SetActive(false);
            player.tivraImmuneVFX.SetActive(false);
            player.tivraDoubleCoin.SetActive(false);
            player.tivraAnimator!.SetTrigger("Death");
            yield return Frames(90);
            // The window is closed from the callback, once the last picture is answered for. It
            // closes on failure too, and the count then falls short of three.
            World.Graphics.Capture!.RequestScreenshot(Path.Combine(Folder, "fallen.png"), ok =>
            {
                Saved += ok ? 1 : 0;
                Close();
            });
        }
    }
}

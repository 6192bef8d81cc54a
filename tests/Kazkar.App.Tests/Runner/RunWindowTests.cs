/*
 * Plays the start of a real run in a window and proves from two saved pictures that the heroine is
 * drawn where a player expects her. The nested script is a component inside the game: its
 * coroutine starts a level, freezes the player, saves one picture with her object active and one
 * with it inactive, then asks the window to close. Run returns after that, so the test method
 * reads both files afterwards, while the data folder still exists.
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

/// <summary>A run drawn for real: the heroine flies in the lower middle of the view, in front of the level.</summary>
[Collection("ScreensWindow")]
[Trait("Category", "Window")]
public sealed class RunWindowTests
{
    [SkippableFact]
    public void The_heroine_is_drawn_ahead_of_the_camera_in_the_lower_middle_of_the_view()
    {
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        using var run = new RunWindow("run-window");
        Script? script = null;
        // The cap of 600 frames leaves room for the script, which yields at most 3 + 400 + 2 + 4 +
        // 1 = 410 times.
        Assert.Equal(0, run.Run<Script>(600, (s, close) =>
        {
            script = s;
            s.Folder = run.Data;
            s.Close = close;
        }));

        Assert.True(script!.Saved == 2, "no screenshots");
        Texture2D with = run.Picture("with");
        Texture2D without = run.Picture("without");
        int changed = 0, total = 0;
        // Every third pixel of a box is compared: 70 to 95 percent of the height, 45 to 55 percent
        // of the width. A 960 by 540 picture gives 45 rows of 32 samples, 1440 in all, so more
        // than 180 must differ.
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
            // A null player also matches the pattern, so the loop waits first for the player to
            // exist and then for the intro to let it move.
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

            // The first picture has to be taken before this line, hence the four frames of waiting
            // above.
            player.TivraGO!.SetActive(false);
            yield return null;
            // The close is requested even when saving failed, so a failure ends the run early and
            // shows up as Saved below 2.
            World.Graphics.Capture!.RequestScreenshot(Path.Combine(Folder, "without.png"), ok =>
            {
                Saved += ok ? 1 : 0;
                Close();
            });
        }
    }
}

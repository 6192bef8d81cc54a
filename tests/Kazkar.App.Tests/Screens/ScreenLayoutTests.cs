using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

/// <summary>
/// Every screen the game builds, laid out at common and awkward window sizes in both languages: every
/// button and text inside the window, every text inside its box, uncovered and readable.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 640, 480 }, { 1280, 1024 }, { 500, 800 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_fits_the_window_and_every_text_fits_and_reads(int width, int height)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        Color sky = game.World.FindObjectOfType<Camera>()?.BackgroundColor ?? Color.Black;
        var problems = new List<string>();
        foreach (string language in new[] { "uk", "en" })
        {
            game.World.Localization.SetLanguage(language);
            foreach (TemplateId id in TemplateIds.All.Where(id => id.Path.StartsWith("Prefabs/UI/", StringComparison.Ordinal) && game.World.Templates.Exists(id)))
            {
                SceneObject? screen = game.World.Templates.Instantiate(id.Path);
                Assert.NotNull(screen);
                // Popups open with an animation: look once it is over.
                game.Step(90);
                Canvas canvas = screen.GetComponent<Canvas>()!;
                problems.AddRange(ScreenAudit.Problems(canvas, new Vector2(width, height), sky).Select(p => $"{language} {width}×{height} {p}"));
                game.World.Destroy(screen);
                game.Step();
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

using System.Text.RegularExpressions;
using Kazkar.Content;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Content;

/// <summary>
/// Every template path the code names must be registered, so a typo fails here and not in front of a
/// child; and every registered template must build cleanly.
/// </summary>
public partial class TemplatePathTests
{
    /// <summary>
    /// Paths the code already names whose templates later work authors; the game logs their absence.
    /// Remove a line when its template lands.
    /// </summary>
    private static readonly HashSet<string> s_pending = new(StringComparer.Ordinal)
    {
        "Prefabs/UI/UICanvasEmail",
        "Prefabs/UI/UICanvasSharePopUp",
        "Prefabs/UI/UICanvasAmber",
        "Prefabs/UI/UICanvasSelectCharacter",
        "Prefabs/UI/UICanvasHUD",
        "Prefabs/UI/UICanvasUnlockHelp",
        "Prefabs/UI/UICanvasGameOverPopup",
        "Prefabs/UI/UICheets",
        "Prefabs/UI/UIMenuTutorial",
        "Prefabs/UI/UICanvasLoading",
        "Prefabs/UI/UICanvasHit",
        "Prefabs/MenuScenes/PortalsMenu",
        "Prefabs/MenuScenes/SelectPlayerMenu",
    };

    [GeneratedRegex("\"(Prefabs/[^\"]+)\"")]
    private static partial Regex TemplateLiteral();

    private static World NewWorld()
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-content-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        GameContent.Register(world);
        return world;
    }

    [Fact]
    public void Every_template_path_named_in_code_is_registered_or_known_pending()
    {
        World world = NewWorld();
        var missing = new List<string>();
        foreach (string file in Directory.EnumerateFiles(RepoPaths.Source, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (Match m in TemplateLiteral().Matches(File.ReadAllText(file)))
            {
                string path = m.Groups[1].Value;

                // A folder ("Prefabs/ARContent/") is where templates are, not one of them.
                if (!path.EndsWith('/') && !world.Templates.Exists(path) && !s_pending.Contains(path))
                {
                    missing.Add($"{Path.GetRelativePath(RepoPaths.Root, file)}: {path}");
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Pending_paths_are_not_registered_yet()
    {
        World world = NewWorld();
        Assert.DoesNotContain(s_pending, world.Templates.Exists);
    }

    [Fact]
    public void Every_registered_template_builds_without_errors()
    {
        World world = NewWorld();
        var errors = new List<string>();
        world.Console.Message += (level, text) =>
        {
            if (level == ConsoleLevel.Error)
            {
                errors.Add(text);
            }
        };
        foreach (string path in world.Templates.TemplatePaths.ToList())
        {
            SceneObject? instance = world.Templates.Instantiate(path);
            Assert.True(instance != null, $"{path} built nothing");
            world.DestroyImmediate(instance);
        }

        Assert.Empty(errors);
    }
}

using Kazkar.App.Catalogue;
using Kazkar.Content;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Content;

/// <summary>
/// Every catalogue entry must be registered (a template the code creates by its entry is there), and
/// every registered template must build cleanly.
/// </summary>
public class TemplatePathTests
{
    /// <summary>
    /// Entries the code already creates whose templates later work authors; the game logs their absence.
    /// Remove a line when its template lands.
    /// </summary>
    private static readonly TemplateId[] s_pending =
    [
        TemplateIds.UICanvasHit,
    ];

    private static World NewWorld()
    {
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-content-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        GameContent.Register(world);
        return world;
    }

    [Fact]
    public void Every_catalogue_entry_is_registered_or_known_pending()
    {
        World world = NewWorld();
        Assert.Empty(TemplateIds.All.Where(id => !world.Templates.Exists(id) && !s_pending.Contains(id)).Select(id => id.Path));
    }

    [Fact]
    public void Pending_paths_are_not_registered_yet()
    {
        World world = NewWorld();
        Assert.DoesNotContain(s_pending, world.Templates.Exists);
    }

    [Fact]
    public void Catalogue_entries_are_unique_and_instances_carry_their_names()
    {
        Assert.Equal(TemplateIds.All.Count, TemplateIds.All.Select(id => id.Path).Distinct().Count());
        Assert.Equal(TemplateIds.All.Count, TemplateIds.All.Select(id => id.Name).Distinct().Count());
        World world = NewWorld();
        foreach (TemplateId id in TemplateIds.All.Where(world.Templates.Exists))
        {
            SceneObject? instance = world.Templates.Instantiate(id.Path);
            Assert.Equal(id.Name, instance?.Name);
            world.DestroyImmediate(instance);
        }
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

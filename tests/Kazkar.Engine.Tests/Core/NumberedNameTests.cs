/*
 * Checks that an object named by a prefix and a number behaves as if it held the joined text. The
 * tests set such names with SetNumberedName, look them up through World.Find and Transform.Find,
 * and read them back through Name and NameEquals. Lookups are repeated after each rename, because
 * an old name must stop matching as soon as the new one starts to.
 */
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Tests.Core;

/// <summary>Objects named "prefix_number" by a counter: found and compared like any name, without spelling it out.</summary>
public sealed class NumberedNameTests
{
    /// <summary>
    /// The near misses rule out comparing by value or by part of the text: "Village_012" has the
    /// value 12 but another spelling, and "Village_120" merely starts with the right digits.
    /// </summary>
    [Theory]
    [InlineData("Village_12", true)]
    [InlineData("Level/Village_12", true)]
    [InlineData("/Village_12", false)]
    [InlineData("Village_012", false)]
    [InlineData("Village_1", false)]
    [InlineData("Village_120", false)]
    [InlineData("village_12", false)]
    [InlineData("Villag_12", false)]
    [InlineData("Village12", false)]
    [InlineData("Village_", false)]
    public void A_numbered_name_is_found_by_its_exact_spelling_only(string path, bool found)
    {
        var world = new World();
        SceneObject level = world.CreateObject("Level");
        SceneObject piece = world.CreateObject("piece", level.Transform);
        piece.SetNumberedName("Village", 12);

        // The bare name reaches the piece although it is a child of Level, while the leading slash
        // does not.
        Assert.Equal(found ? piece : null, world.Find(path));
        if (!path.Contains('/'))
        {
            Assert.Equal(found ? piece.Transform : null, level.Transform.Find(path));
        }

        // Read last, so the lookups above run before the test asks for the joined text.
        Assert.Equal("Village_12", piece.Name);
    }

    [Fact]
    public void Plain_and_numbered_objects_of_one_name_are_found_oldest_first_and_renaming_moves_them()
    {
        var world = new World();
        SceneObject plain = world.CreateObject("Cave_3");
        SceneObject numbered = world.CreateObject("x");
        numbered.SetNumberedName("Cave", 3);
        // Both objects now match; plain was created first and had the name first, so it wins.
        Assert.Same(plain, world.Find("Cave_3"));

        plain.Name = "other";
        Assert.Same(numbered, world.Find("Cave_3"));

        numbered.SetNumberedName("Cave", 4);
        Assert.Null(world.Find("Cave_3"));
        Assert.Same(numbered, world.Find("Cave_4"));

        numbered.Name = "plain again";
        Assert.Null(world.Find("Cave_4"));
        Assert.Same(numbered, world.Find("plain again"));
        Assert.True(numbered.NameEquals("plain again"));
    }

    [Fact]
    public void Naming_objects_by_a_counter_allocates_nothing_once_the_index_has_grown()
    {
        var world = new World();
        SceneObject[] pieces = [world.CreateObject("a"), world.CreateObject("b"), world.CreateObject("c"), world.CreateObject("d")];
        // Warm-up: the index may grow here, before the allocation counter is read.
        for (int n = 0; n < 64; n++)
        {
            pieces[n % pieces.Length].SetNumberedName("Village", n);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 64; n < 1064; n++)
        {
            pieces[n % pieces.Length].SetNumberedName("Village", n);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last rename is n = 1063, and 1063 % 4 = 3 picks piece "d". Village_1000 went to
        // piece "a", which has been renamed since.
        Assert.Same(pieces[1063 % 4], world.Find("Village_1063"));
        Assert.Null(world.Find("Village_1000"));
    }
}

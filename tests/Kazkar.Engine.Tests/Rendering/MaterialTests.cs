/*
 * Checks who shares a material and who owns a copy, how named values and render queues behave, and
 * how ambient light follows the sky. Reading Material on a renderer gives it its own copy, while
 * SharedMaterial hands out the common instance. The tests work on plain objects and need no steps
 * of the world.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Reading_a_renderers_material_copies_the_shared_one_once_and_leaves_the_others_alone()
    {
        var t = new TestWorld();
        var shared = new Material { Color = Color.Red };
        MeshRenderer a = t.World.CreateObject("a").AddComponent<MeshRenderer>().With(Mesh.Cube(), shared);
        MeshRenderer b = t.World.CreateObject("b").AddComponent<MeshRenderer>().With(Mesh.Cube(), shared);

        // The read itself makes the copy and puts it in the renderer's shared slot, so later reads
        // of either property return this same instance.
        Material own = a.Material!;
        own.SetColor(MaterialProperties.TintColor, Color.Green);
        own.Color = Color.Blue;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.NotSame(shared, own);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.False(shared.HasProperty(MaterialProperties.TintColor));
    }

    [Fact]
    public void Changing_a_shared_material_changes_every_renderer_that_shares_it()
    {
        var t = new TestWorld();
        var shared = new Material();
        MeshRenderer a = t.World.CreateObject("a").AddComponent<MeshRenderer>().With(Mesh.Cube(), shared);
        MeshRenderer b = t.World.CreateObject("b").AddComponent<MeshRenderer>().With(Mesh.Cube(), shared);
        // Written through one renderer and read through the other, which works only while both
        // hold the same instance.
        a.SharedMaterial!.SetVector(MaterialProperties.Offset, new Vector4(1f, 2f, 3f, 0f));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), b.SharedMaterial!.GetVector(MaterialProperties.Offset));
    }

    [Fact]
    public void Named_values_keywords_and_texture_offsets_round_trip_and_copy_deeply()
    {
        var m = new Material(ShaderNames.Dissolve);
        m.SetFloat(MaterialProperties.Distance, 0.25f);
        m.SetColor(MaterialProperties.FromColor, Color.Yellow);
        // Setting the colour by its property name must reach the same value as the Color property,
        // which is read from the copy below.
        m.SetColor(Material.ColorProperty, Color.Green);
        m.SetTextureOffset(Material.MainTextureProperty, new Vector2(0f, 0.5f));
        m.EnableKeyword(MaterialProperties.DissolveKeyword);
        var copy = new Material(m);
        // Changes the source after copying; if the two shared their tables of values or keywords,
        // the copy would change too.
        m.SetFloat(MaterialProperties.Distance, 1f);
        m.DisableKeyword(MaterialProperties.DissolveKeyword);

        Assert.Equal(0.25f, copy.GetFloat(MaterialProperties.Distance));
        Assert.Equal(Color.Yellow, copy.GetColor(MaterialProperties.FromColor));
        Assert.Equal(Color.Green, copy.Color);
        Assert.Equal(new Vector2(0f, 0.5f), copy.MainTextureOffset);
        Assert.True(copy.IsKeywordEnabled(MaterialProperties.DissolveKeyword));
        Assert.Equal(ShaderNames.Dissolve, copy.Shader);
        // A name that was set nowhere reads as 0 instead of throwing.
        Assert.Equal(0f, m.GetFloat("_Missing"));
    }

    [Theory]
    [InlineData(BlendMode.Opaque, -1, RenderQueue.Geometry, false)]
    [InlineData(BlendMode.Transparent, -1, RenderQueue.Transparent, true)]
    [InlineData(BlendMode.Additive, -1, RenderQueue.Transparent, true)]
    [InlineData(BlendMode.Opaque, 3100, 3100, true)]
    public void Render_queue_follows_blending_unless_set(BlendMode blend, int queue, int expected, bool transparent)
    {
        var m = new Material { BlendMode = blend };
        // A queue of -1 in a row means leave it unset, so the blend mode decides. The last row
        // sets 3100 on an opaque material, and it then counts as transparent: the queue decides,
        // not the blending.
        if (queue >= 0)
        {
            m.RenderQueue = queue;
        }

        Assert.Equal(expected, m.RenderQueue);
        Assert.Equal(transparent, m.IsTransparent);
    }

    [Fact]
    public void Updating_the_environment_takes_ambient_light_from_the_sky()
    {
        // The three colours are mostly blue, orange and green, so the channel comparisons show
        // which one is used: the first drives AmbientLight, the last the ground colour.
        var settings = new RenderSettings { SkyMaterial = Material.GradientSky(new Color(0f, 0f, 1f), new Color(1f, 0.5f, 0f), new Color(0f, 1f, 0f)) };
        settings.UpdateEnvironment();
        Assert.True(settings.AmbientLight.B > settings.AmbientLight.R);
        Assert.True(settings.AmbientGroundColor.G > settings.AmbientGroundColor.B);
        // The argument runs from 1 for facing up to -1 for facing down.
        Assert.True(settings.AmbientFor(1f).B > settings.AmbientFor(-1f).B);

        // In flat mode the update must leave a colour set by hand alone, and it applies facing
        // down as well.
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientLight = Color.Red;
        settings.UpdateEnvironment();
        Assert.Equal(Color.Red, settings.AmbientFor(-1f));
        // The version rises by one with each update, flat mode included.
        Assert.Equal(2, settings.EnvironmentVersion);
    }
}

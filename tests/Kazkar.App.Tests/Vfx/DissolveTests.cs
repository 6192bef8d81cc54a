/*
 * Runs the dissolve components on small cubes frame by frame and reads the outcome from material
 * properties, public fields and particle systems. SceneDissolveVFX queues the colour wipes asked
 * for with ChangeColor and can also appear and disappear, ShaderDissolve does the same for a
 * single level object without wipes, and DissolvePoint moves the centre of the effect. The two
 * dissolves run in opposite directions: SceneDissolveVFX ends a disappearance at distance 1,
 * ShaderDissolve at 0. Times become frames through the headless host at 60 Hz.
 */
using System.Numerics;
using Kazkar.App.Tests.Spine;
using Kazkar.App.Vfx;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.App.Tests.Vfx;

/// <summary>
/// xUnit runs the classes of one collection one after another. SpineWorld resets process-wide state
/// when it is made and when it is disposed, so two such worlds must not live at once.
/// </summary>
[Collection("Log")]
public class DissolveTests
{
    /// <summary>
    /// The renderer sits on a child while the components under test go on the owner, so a test has
    /// to put the renderer into ShaderMaterials itself.
    /// </summary>
    private static (SceneObject Owner, MeshRenderer Renderer) Dissolvable(World world)
    {
        SceneObject o = world.CreateObject("Scene");
        MeshRenderer r = world.CreateObject("Body", o.Transform).AddComponent<MeshRenderer>().With(Mesh.Cube(), new Material(ShaderNames.Dissolve));
        return (o, r);
    }

    private static float Distance(Renderer r) => r.GetMaterial(0)!.GetFloat(MaterialProperties.Distance);

    [Fact]
    public void Three_wipes_asked_in_one_frame_run_one_after_another_each_fainter()
    {
        using SpineWorld game = new SpineWorld().Started();
        (SceneObject o, MeshRenderer r) = Dissolvable(game.World);
        SceneDissolveVFX vfx = o.AddComponent<SceneDissolveVFX>();
        vfx.Duration = 0.4f;
        vfx.ShaderMaterials.Add(r);
        vfx.FromColor = new Color(0.4f, 0.3f, 0.2f);
        vfx.ToColor = new Color(0.6f, 0.5f, 0.3f);
        game.Step();

        vfx.ChangeColor();
        vfx.ChangeColor();
        vfx.ChangeColor();
        // The first call starts a wipe at once (steps = 1) and the other two only raise the
        // waiting count to 2, before any frame has run.
        Assert.Equal((1, 2), (vfx.steps, vfx.waitForChangeColor));
        Assert.True(r.GetMaterial(0)!.IsKeywordEnabled(MaterialProperties.DissolveKeyword));

        var stepsSeen = new List<int>();
        // Runs until the third wipe has ended, not merely begun. The cap of 300 frames, 5 s, turns
        // a stuck queue into a failed assert instead of an endless loop.
        while ((vfx.steps < 3 || vfx.in_color_flag) && stepsSeen.Count < 300)
        {
            game.Step();
            stepsSeen.Add(vfx.steps);
        }

        // Each wipe lasts half the duration (12 frames at 60 Hz), so none is skipped or merged.
        Assert.Equal([1, 2, 3], stepsSeen.Distinct());
        // 0.4 s halved is 0.2 s, or 12 frames; the range leaves room for rounding where one wipe
        // hands over to the next.
        Assert.InRange(stepsSeen.Count(s => s == 2), 11, 14);
        Assert.Equal(0, vfx.waitForChangeColor);
        // The target's alpha ends at 0.4 and the colour before it at 0.6, a drop of 0.2 between
        // wipes. FromColor now holds the RGB that was given as ToColor, since a wipe begins with
        // the colour the last one ended on.
        Assert.Equal(0.4f, vfx.ToColor.A, 3);
        Assert.Equal(0.6f, vfx.FromColor.A, 3);
        Assert.Equal(new Color(0.6f, 0.5f, 0.3f, 0.6f), vfx.FromColor);
        Assert.Equal(1f, Distance(r), 3);
    }

    [Fact]
    public void The_wipes_put_out_the_first_two_particle_systems_one_by_one_and_light_the_third_at_the_fourth()
    {
        using SpineWorld game = new SpineWorld().Started();
        (SceneObject o, MeshRenderer r) = Dissolvable(game.World);
        SceneDissolveVFX vfx = o.AddComponent<SceneDissolveVFX>();
        vfx.ShaderMaterials.Add(r);
        vfx.Duration = 0.2f;
        ParticleSystem[] ps = [.. Enumerable.Range(0, 3).Select(i => game.World.CreateObject($"Dust{i}", o.Transform).AddComponent<ParticleSystem>())];
        // The third system starts switched off as an object, because the fourth wipe is expected
        // to activate the object, while the first two only lose their emission.
        ps[2].SceneObject.SetActive(false);
        vfx.Particles.AddRange(ps);
        game.Step();

        var seen = new List<(int Steps, bool First, bool Second, bool Third)>();
        for (int wipe = 0; wipe < 4; wipe++)
        {
            vfx.ChangeColor();
            // A wipe takes half of 0.2 s, so 0.15 s lets it finish before the next is asked for
            // and none has to queue.
            game.Host.StepSeconds(0.15f);
            seen.Add((vfx.steps, ps[0].EmissionEnabled, ps[1].EmissionEnabled, ps[2].SceneObject.ActiveSelf));
        }

        // Wipe 1 stops the first system, wipe 2 the second, wipe 3 changes nothing, and wipe 4
        // activates the third.
        Assert.Equal([(1, false, true, false), (2, false, false, false), (3, false, false, false), (4, false, false, true)], seen);
    }

    [Fact]
    public void A_wipe_asked_during_an_appear_waits_for_it_to_end()
    {
        using SpineWorld game = new SpineWorld().Started();
        (SceneObject o, MeshRenderer r) = Dissolvable(game.World);
        SceneDissolveVFX vfx = o.AddComponent<SceneDissolveVFX>();
        vfx.ShaderMaterials.Add(r);
        vfx.Duration = 0.5f;
        vfx.AppearDelay = 0.2f;
        game.Step();

        vfx.Appear();
        // Five frames are about 0.08 s, still inside the delay of 0.2 s, so the distance must be 0
        // and the wipe must be waiting with no step counted.
        game.Step(5);
        vfx.ChangeColor();
        Assert.Equal((0, 1), (vfx.steps, vfx.waitForChangeColor));
        Assert.Equal(0f, Distance(r), 3);

        game.Host.StepUntil(() => vfx.steps == 1, 120);
        Assert.Equal(1, vfx.steps);
        // 0.7 s is the delay of 0.2 s plus the duration of 0.5 s, the earliest moment at which the
        // appear can be over.
        Assert.True(game.World.Time.Time >= 0.7f, $"the wipe began at {game.World.Time.Time} s, before the appear ended");
    }

    /// <summary>
    /// The expected time is (1 - current) * duration: from 0.5 with 2 s it is 1 s, from 0 the full
    /// 2 s, and from 1 nothing is left to do.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0f, 2f, 2f)]
    public void Disappearing_from_where_it_stands_takes_the_rest_of_the_duration(float current, float duration, float expected)
    {
        using SpineWorld game = new SpineWorld().Started();
        (SceneObject o, MeshRenderer r) = Dissolvable(game.World);
        SceneDissolveVFX vfx = o.AddComponent<SceneDissolveVFX>();
        vfx.ShaderMaterials.Add(r);
        vfx.Duration = duration;
        game.Step();
        // Written after the component's first frame and just before the call that reads it, so
        // this value is the starting point.
        r.GetMaterial(0)!.SetFloat(MaterialProperties.Distance, current);

        Assert.Equal(expected, vfx.DissapierFromCurrentState(), 4);
        // With no time left the call must not raise the flag, or the component would look busy
        // with nothing to run.
        Assert.Equal(expected > 0f, vfx.in_color_flag);
        // The extra 0.1 s covers the last partial frame, and makes the row with 0 s run some
        // frames too.
        game.Host.StepSeconds(expected + 0.1f);
        Assert.False(vfx.in_color_flag);
        Assert.Equal(1f, Distance(r), 3);

        vfx.Enabled = false;
        Assert.Equal(0f, vfx.DissapierFromCurrentState());
    }

    [Fact]
    public void Disappearing_stops_the_listed_particles_and_setting_a_distance_ends_a_wipe_look()
    {
        using SpineWorld game = new SpineWorld().Started();
        (SceneObject o, MeshRenderer r) = Dissolvable(game.World);
        SceneDissolveVFX vfx = o.AddComponent<SceneDissolveVFX>();
        vfx.ShaderMaterials.Add(r);
        ParticleSystem dust = game.World.CreateObject("Dust", o.Transform).AddComponent<ParticleSystem>();
        vfx.DisableParticles.Add(dust);
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        o.Transform.LocalScale = new Vector3(2.5f);
        game.Step();
        // A wipe turns the dissolve keyword on, so finding it off below shows that the later calls
        // cleared it.
        vfx.ChangeColor();

        vfx.Dissapier();
        vfx.SetDissapiered();
        game.Step();

        Material m = r.GetMaterial(0)!;
        Assert.False(dust.EmissionEnabled);
        Assert.False(m.IsKeywordEnabled(MaterialProperties.DissolveKeyword));
        // The owner's position goes into the offset with a w of 0, and its uniform scale is passed
        // as the single number 2.5.
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), m.GetVector(MaterialProperties.Offset));
        Assert.Equal(2.5f, m.GetFloat(MaterialProperties.Scale));
        Assert.Equal(2.5f, vfx._localScale);
    }

    [Fact]
    public void A_level_object_starts_dissolved_appears_and_on_disappearing_puts_out_its_particles()
    {
        using SpineWorld game = new SpineWorld().Started();
        (SceneObject o, MeshRenderer r) = Dissolvable(game.World);
        // Kept inactive while the renderer, the duration and the particles are set, because
        // activation is what starts the appearance.
        o.SetActive(false);
        ShaderDissolve dissolve = o.AddComponent<ShaderDissolve>();
        dissolve.ShaderMaterials.Add(r);
        dissolve.Duration = 0.5f;
        ParticleSystem sparks = game.World.CreateObject("Sparks", o.Transform).AddComponent<ParticleSystem>();
        dissolve.Particles.Add(sparks);

        o.SetActive(true);
        Assert.InRange(Distance(r), 0f, 0.05f);
        // 0.25 s is half of the 0.5 s duration, so the distance should be near 0.5; a further 0.3
        // s passes the end, where it must stay at 1.
        game.Host.StepSeconds(0.25f);
        Assert.InRange(Distance(r), 0.4f, 0.6f);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(1f, Distance(r), 3);

        dissolve.Dissapier();
        // The particle's whole object goes off at once, without waiting for the dissolve to
        // finish.
        Assert.False(sparks.SceneObject.ActiveSelf);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(0f, Distance(r), 3);

        r.GetMaterial(0)!.SetFloat(MaterialProperties.Distance, 0.75f);
        // The time left here is current * duration, 0.75 * 0.5 = 0.375 s, because this component
        // disappears towards 0.
        Assert.Equal(0.375f, dissolve.DissapierFromCurrentState(), 4);
    }

    [Fact]
    public void A_dissolve_point_moves_the_centre_of_every_renderer_sharing_the_material()
    {
        using SpineWorld game = new SpineWorld().Started();
        var shared = new Material(ShaderNames.Dissolve);
        SceneObject a = game.World.CreateObject("A");
        a.AddComponent<MeshRenderer>().With(Mesh.Cube(), shared);
        MeshRenderer b = game.World.CreateObject("B").AddComponent<MeshRenderer>().With(Mesh.Cube(), shared);
        DissolvePoint point = game.World.CreateObject("Point").AddComponent<DissolvePoint>();
        // Only A is listed, and the null entry must be passed over. B is not listed, yet it has to
        // show the new centre, since both renderers hold the same material object.
        point.Shaders = [a, null];
        point.Transform.Position = new Vector3(4f, 0f, -2f);

        game.Step();

        Assert.Equal(new Vector4(4f, 0f, -2f, 0f), b.SharedMaterial!.GetVector(MaterialProperties.Offset));
    }
}

/*
 * Drives a particle system through a test world and checks how particles are born, limited, aged
 * and cleared. Make adds the component, seeds it and then applies the test's own settings before
 * any time passes. Most tests next step the world and read the count or the play flags, while the
 * allocation test calls Simulate directly. Long lifetimes are set where a death would blur the
 * count.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(TestWorld t, Action<ParticleSystem>? setup = null)
    {
        // The component is already added when setup runs, so the settings reach a live system and
        // must take effect without a restart.
        ParticleSystem ps = t.World.CreateObject("fx").AddComponent<ParticleSystem>();
        ps.Seed(7);
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void Plays_on_enable_and_emits_at_its_rate()
    {
        var t = new TestWorld();
        ParticleSystem ps = Make(t, p =>
        {
            p.RateOverTime = 30f;
            p.StartLifetime = 10f;
        });
        Assert.True(ps.IsPlaying);
        t.Host.StepSeconds(1f);
        // Thirty a second for one second gives about 30, and the range allows for rounding over
        // frames. With a lifetime of 10 seconds none has died yet.
        Assert.InRange(ps.ParticleCount, 28, 31);
    }

    [Fact]
    public void Never_holds_more_than_its_pool()
    {
        var t = new TestWorld();
        ParticleSystem ps = Make(t, p =>
        {
            p.MaxParticles = 20;
            p.RateOverTime = 1000f;
            p.StartLifetime = 10f;
        });
        t.Step(30);
        // The steps at 1000 a second have filled the pool of 20, so this direct burst must add
        // nothing.
        ps.Emit(100);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Stopping_ends_emission_and_the_particles_live_out_their_lives()
    {
        var t = new TestWorld();
        ParticleSystem ps = Make(t, p =>
        {
            p.RateOverTime = 50f;
            p.StartLifetime = 0.5f;
        });
        t.Host.StepSeconds(0.3f);
        ps.Stop();
        int left = ps.ParticleCount;
        // After 0.3 seconds no particle has reached its 0.5 second lifetime, so the system is
        // alive though it no longer emits.
        Assert.True(left > 0 && !ps.IsEmitting && ps.IsAlive);
        // Longer than the 0.5 second lifetime, so even the last one born before the stop has died.
        t.Host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Turning_emission_off_stops_births_but_not_play()
    {
        var t = new TestWorld();
        ParticleSystem ps = Make(t, p => p.StartLifetime = 10f);
        t.Host.StepSeconds(0.5f);
        ps.EmissionEnabled = false;
        int n = ps.ParticleCount;
        t.Host.StepSeconds(0.5f);
        Assert.Equal(n, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Disabling_clears_and_a_one_shot_system_stops_after_its_duration()
    {
        var t = new TestWorld();
        ParticleSystem ps = Make(t, p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
        });
        t.Host.StepSeconds(1f);
        Assert.False(ps.IsPlaying);
        ps.Enabled = false;
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_start_with_their_colour()
    {
        var t = new TestWorld();
        ParticleSystem ps = Make(t, p =>
        {
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Point;
            p.StartColor = Color.Red;
            p.StartLifetime = 10f;
        });
        // Emitted at the origin before the move. With no speed and a point shape, only following
        // the emitter could shift it.
        ps.Emit(1);
        ps.Transform.Position = new Vector3(100f, 0f, 0f);
        t.Step();
        Assert.Equal(Vector3.Zero, ps.Particles[0].Position);
        Assert.Equal(Color.Red, ps.Particles[0].StartColor);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame()
    {
        var t = new TestWorld();
        ParticleSystem ps = Make(t, p => p.RateOverTime = 200f);
        // Two seconds or so of running first lets one-time allocations happen before the
        // measurement starts.
        t.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            ps.Simulate(1f / 60f);
        }

        // The counter covers this thread only, so tests running on other threads don't disturb it.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

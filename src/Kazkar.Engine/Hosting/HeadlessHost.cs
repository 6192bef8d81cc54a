using Kazkar.Engine.Core;
using Kazkar.Engine.Timing;

namespace Kazkar.Engine.Hosting;

/// <summary>Runs the frame loop without a window, on a simulated clock unless told otherwise.</summary>
public sealed class HeadlessHost(World world, IFrameClock? clock = null)
{
    public World World { get; } = world;

    public IFrameClock Clock { get; } = clock ?? new SimulatedClock();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Clock.NextDelta());
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = World.Time.TimeAsDouble + seconds - 1e-6;
        while (World.Time.TimeAsDouble < end)
        {
            World.Step(Clock.NextDelta());
        }
    }

    /// <summary>Steps until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(Clock.NextDelta());
        }

        return condition();
    }
}

/*
 * Keeps the waiting routines and resumes each when its wait is over. Start runs a routine to its
 * first yield at once and lists it only if it is still waiting. Tick and EndOfFrame share one
 * pass, each taking the routines whose wait belongs to it, and an exception from a routine or its
 * condition stops that routine while the pass goes on.
 */
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Routines;

/// <summary>Advances routines once per frame, after the updates, and at the end of the frame.</summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> _active = [];

    public int Count => _active.Count;

    public void Start(Routine routine)
    {
        if (Step(routine))
        {
            _active.Add(routine);
        }
    }

    public void Tick() => Advance(endOfFrame: false);

    public void EndOfFrame() => Advance(endOfFrame: true);

    private void Advance(bool endOfFrame)
    {
        // Routines started during the pass are appended beyond this count and wait for a later
        // pass.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _active[i];
            if (!r.IsRunning || r.WaitsForEndOfFrame != endOfFrame)
            {
                continue;
            }

            bool ready;
            try
            {
                ready = endOfFrame || r.IsReady(world);
            }
            catch (Exception e)
            {
                Fail(r, e);
                continue;
            }

            if (ready)
            {
                Step(r);
            }
        }

        // Removal waits until here so that indexes stay valid during the loop.
        _active.RemoveAll(static r => !r.IsRunning);
    }

    private bool Step(Routine r)
    {
        try
        {
            return r.Step(world);
        }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        r.Stop();
        world.Lifecycle.ReportFailure(r.Owner, "a routine", e);
    }
}

/*
 * Checks when routines run and when they end, using a host component in a test world that is
 * stepped by hand. Local iterator methods write to a log or a counter, and the frame number in a
 * log entry shows the step in which it was written. Starting a routine runs it at once up to its
 * first yield; later parts run from the world's step.
 */
using System.Collections;
using Kazkar.Engine.Core;
using Kazkar.Engine.Routines;

namespace Kazkar.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly TestWorld _t = new();
    private readonly List<string> _log = [];

    private sealed class Host : Component
    {
    }

    private Host MakeHost() => _t.World.CreateObject("host").AddComponent<Host>();

    private string Stamp(string what) => $"{what}@{_t.World.Time.FrameCount}";

    [Fact]
    public void RunsToFirstYieldAtOnceThenOneStepPerFrame()
    {
        IEnumerator Body()
        {
            _log.Add(Stamp("a"));
            yield return null;
            _log.Add(Stamp("b"));
            yield return null;
            _log.Add(Stamp("c"));
        }

        _t.Step();
        // Frame 1 has already passed, so the first part is stamped a@1 during this call, and b and
        // c follow in frames 2 and 3. Reaching the end of the body stops the routine.
        Routine? r = MakeHost().StartRoutine(Body());
        Assert.Equal(["a@1"], _log);
        _t.Step(3);
        Assert.Equal(["a@1", "b@2", "c@3"], _log);
        Assert.False(r!.IsRunning);
    }

    [Fact]
    public void WaitsGameSecondsAndConditionsAndNestedRoutines()
    {
        bool flag = false;
        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            _log.Add("inner done");
        }

        IEnumerator Body()
        {
            yield return Inner();
            _log.Add(Stamp("after inner"));
            yield return Wait.Until(() => flag);
            _log.Add("after flag");
        }

        MakeHost().StartRoutine(Body());
        // Half a second is 30 frames at 60 a second. After 29 the wait must still hold; the next
        // two leave one frame to spare for rounding.
        _t.Step(29);
        Assert.Empty(_log);
        _t.Step(2);
        Assert.Equal("inner done", _log[0]);
        Assert.StartsWith("after inner@", _log[1], StringComparison.Ordinal);
        _t.Step(10);
        Assert.Equal(2, _log.Count);
        flag = true;
        _t.Step();
        Assert.Equal("after flag", _log[^1]);
    }

    [Fact]
    public void StopsWhenStoppedDestroyedOrDeactivated()
    {
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Host a = MakeHost(), b = MakeHost(), c = MakeHost();
        Routine? ra = a.StartRoutine(Forever());
        Routine? rb = b.StartRoutine(Forever());
        Routine? rc = c.StartRoutine(Forever());
        _t.Step();
        a.StopRoutine(ra);
        _t.World.Destroy(b.SceneObject);
        c.SceneObject.SetActive(false);
        _t.Step();
        // The count is read after a full frame, by which time the destroyed host is gone too. Five
        // more frames must not change it.
        int after = ticks;
        _t.Step(5);
        Assert.Equal(after, ticks);
        Assert.False(ra!.IsRunning || rb!.IsRunning || rc!.IsRunning);
        // A host that is inactive refuses to start a routine and returns null.
        Assert.Null(c.StartRoutine(Forever()));
    }

    [Fact]
    public void FailingRoutineIsLoggedAndStopped()
    {
        IEnumerator Bad()
        {
            // The yield moves the exception out of StartRoutine and into a later step, which must
            // log it and carry on.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        Routine? r = MakeHost().StartRoutine(Bad());
        _t.Step(3);
        Assert.False(r!.IsRunning);
        Assert.Contains(_t.Messages, m => m.Contains("routine broke", StringComparison.Ordinal));
    }
}

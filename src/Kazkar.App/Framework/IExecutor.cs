using System.Collections;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Framework;

/// <summary>Runs timed routines (a step per frame, with waits) somewhere that outlives screens.</summary>
public interface IExecutor
{
    /// <summary>Starts the routine; its first step runs now. Null when it could not be started.</summary>
    Routine? Execute(IEnumerator routine);

    void StopExecution(IEnumerator routine);

    void StopExecution(Routine? handle);
}

using System.Collections;
using Kazkar.App.Framework;

namespace Kazkar.App.Commands;

/// <summary>
/// Holds for exactly one frame: in an in-sequence binding the next command runs a frame later; in any
/// other binding nothing waits for it.
/// </summary>
public sealed class RetainFewSecondsCommand : BaseCommand
{
    public override void Execute()
    {
        Retain();
        if (Executer.Execute(ReleaseNextFrame()) == null)
        {
            Release();
        }
    }

    private IEnumerator ReleaseNextFrame()
    {
        yield return null;
        Release();
    }
}

using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Commands;

/// <summary>What probe commands saw, bound into the context by the test.</summary>
internal sealed class ProbeLog
{
    public List<string> Lines { get; } = [];

    public SceneObject? Camera { get; set; }
}

/// <summary>Writes the frame it ran in.</summary>
internal sealed class FrameProbeCommand : BaseCommand
{
    [Inject]
    public ProbeLog Probe { get; set; } = null!;

    public override void Execute() => Probe.Lines.Add($"ran @{World.Time.FrameCount}");
}

/// <summary>Asks for the camera screens are placed in front of.</summary>
internal sealed class CameraProbeCommand : BaseCommand
{
    [Inject]
    public ProbeLog Probe { get; set; } = null!;

    public override void Execute() => Probe.Camera = getCamera();
}

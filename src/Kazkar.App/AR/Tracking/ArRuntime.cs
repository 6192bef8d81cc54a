using Kazkar.Tracking.Sources;

namespace Kazkar.App.AR.Tracking;

/// <summary>
/// How this process runs the AR camera, set once from the command line: where frames come from, whether
/// tracking runs on its own thread (the window) or one frame per engine frame (headless runs and tests,
/// on the simulated clock), and whether recordings loop.
/// </summary>
public static class ArRuntime
{
    /// <summary>Folder of the marker pictures under the content root.</summary>
    public const string MarkerFolder = "ar/markers";

    /// <summary>The six pictures, by the name of the marker printed on them.</summary>
    public static readonly string[] PictureNames = ["01_Cover", "02_Cleaning", "03_Marcha", "04_Witch", "05_Kitchen", "06_Performance"];

    /// <summary>The source to open; null means the default (a webcam if present, else the desk).</summary>
    public static FrameSourceChoice? Source { get; set; }

    /// <summary>A source made by the caller instead of <see cref="Source"/> (tests: a camera that hangs).</summary>
    public static Func<IFrameSource>? SourceOverride { get; set; }

    public static bool Threaded { get; set; } = true;

    public static bool LoopRecordings { get; set; } = true;

    /// <summary>Heard on every found or lost change (name, found), after the application events.</summary>
    public static event Action<string, bool>? Changed;

    internal static void RaiseChanged(string name, bool found) => Changed?.Invoke(name, found);

    public static void Reset()
    {
        Source = null;
        SourceOverride = null;
        Threaded = true;
        LoopRecordings = true;
        Changed = null;
    }
}

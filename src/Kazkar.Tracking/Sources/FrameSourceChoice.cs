/*
 * Turns a camera-source text into a value, and that value into an open source. TryParse separates
 * the kind from its argument and checks only the form, so whether a path exists does not matter
 * until Open passes it on. Open picks the source class by Kind and hands back that class's error.
 * A choice is immutable and holds nothing open, so it needs no disposal.
 */
using System.Globalization;

namespace Kazkar.Tracking.Sources;

public enum FrameSourceKind
{
    /// <summary>
    /// Value zero, so default(FrameSourceChoice) means webcam 0 with a null Path, because the
    /// constructor's defaults do not run.
    /// </summary>
    Webcam,
    Video,
    Images,
    Desk,
}

/// <summary>A source as written on the command line: <c>webcam[:N]</c>, <c>video:FILE</c>, <c>images:DIR</c> or <c>desk</c>.</summary>
public readonly record struct FrameSourceChoice(FrameSourceKind Kind, int Camera = 0, string Path = "")
{
    public const string Syntax = "webcam[:N], video:FILE, images:DIR or desk";

    /// <summary>The default: the first webcam when the system has one, else the desk.</summary>
    public static FrameSourceChoice Default => WebcamSource.Present(0) ? new(FrameSourceKind.Webcam) : new(FrameSourceKind.Desk);

    public static bool TryParse(string? text, out FrameSourceChoice choice, out string? error)
    {
        // Assigned before any check, so blank text succeeds with Default and unknown text fails
        // with Default still in choice.
        choice = Default;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }

        // Only the first colon separates, so "video:C:\a.mp4" keeps "C:\a.mp4" whole. Unlike the
        // kind, the argument is neither trimmed nor lowercased.
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        string kind = (colon < 0 ? text : text[..colon]).Trim().ToLowerInvariant();
        string rest = colon < 0 ? string.Empty : text[(colon + 1)..];
        switch (kind)
        {
            case "desk" when rest.Length == 0:
                choice = new FrameSourceChoice(FrameSourceKind.Desk);
                return true;
            case "webcam" when rest.Length == 0:
                choice = new FrameSourceChoice(FrameSourceKind.Webcam);
                return true;
            // NumberStyles.None admits digits only, so "-1" fails and n is 0 to 63; "webcam:64"
            // drops to the error.
            case "webcam" when int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < 64:
                choice = new FrameSourceChoice(FrameSourceKind.Webcam, n);
                return true;
            case "video" when rest.Length > 0:
                choice = new FrameSourceChoice(FrameSourceKind.Video, Path: rest);
                return true;
            case "images" when rest.Length > 0:
                choice = new FrameSourceChoice(FrameSourceKind.Images, Path: rest);
                return true;
            default:
                error = "unknown camera source '" + text + "' (use " + Syntax + ")";
                return false;
        }
    }

    /// <summary>Opens the source; null with the reason when it cannot be (the caller falls back to the desk).</summary>
    public IFrameSource? Open(bool loop, Func<DeskSource> desk, out string? error, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(desk);
        error = null;
        return Kind switch
        {
            FrameSourceKind.Webcam => WebcamSource.Open(Camera, out error),
            FrameSourceKind.Video => VideoFileSource.Open(Path, loop, out error),
            FrameSourceKind.Images => ImageFolderSource.Open(Path, loop, out error, warn: warn),
            _ => desk(),
        };
    }

    /// <summary>
    /// A parsed choice gives text that TryParse reads back to an equal value; "webcam" becomes
    /// "webcam:0".
    /// </summary>
    public override string ToString() => Kind switch
    {
        FrameSourceKind.Webcam => "webcam:" + Camera.ToString(CultureInfo.InvariantCulture),
        FrameSourceKind.Video => "video:" + Path,
        FrameSourceKind.Images => "images:" + Path,
        _ => "desk",
    };
}

/*
 * Turns ffprobe's JSON into a record of plain values, or into null and a reason. `Parse` picks one
 * video and one audio stream, then reads their fields through `Int`, `Number` and `Rate`, which
 * give 0 for a missing field. `Parse` takes that 0 as "not known": it tries another field where
 * there is one, and refuses the file only when the size or the rate stays unusable. Length, frame
 * count and sound may be unknown and are then 0 or false.
 */
using System.Globalization;
using System.Text.Json;

namespace Kazkar.Engine.Video;

/// <summary>What a video file holds, as ffprobe reports it.</summary>
public sealed record VideoInfo(int Width, int Height, double FrameRate, double Duration, long FrameCount, bool HasAudio, int SampleRate, int Channels)
{
    /// <summary>Largest picture decoded: a bigger one would cost the frame loop more than it can show.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Reads ffprobe's JSON (<c>-show_streams -show_format</c>). Null, with the reason, when there is no
    /// video stream or its size or rate is unusable.
    /// </summary>
    public static VideoInfo? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            JsonElement? video = null, audio = null;
            if (root.TryGetProperty("streams", out JsonElement streams) && streams.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement s in streams.EnumerateArray())
                {
                    string? type = s.TryGetProperty("codec_type", out JsonElement t) ? t.GetString() : null;
                    // The first stream of each kind wins. Cover art is passed over, so a real
                    // video stream after it is still found, and a music file with only a cover
                    // ends as "no video stream".
                    if (type == "video" && video == null && !IsCoverPicture(s))
                    {
                        video = s;
                    }
                    else if (type == "audio" && audio == null)
                    {
                        audio = s;
                    }
                }
            }

            if (video is not { } v)
            {
                error = "no video stream";
                return null;
            }

            int width = Int(v, "width"), height = Int(v, "height");
            // A missing width or height reads as 0 and is refused here; a side of exactly 4096
            // still passes.
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            {
                error = $"unusable picture size {width}x{height}";
                return null;
            }

            double rate = Rate(v, "avg_frame_rate");
            // Written as a negated range so that NaN fails it too. An average of "0/0" reads as 0
            // and leads to `r_frame_rate`.
            if (!(rate > 0 && rate <= 240))
            {
                rate = Rate(v, "r_frame_rate");
            }

            if (!(rate > 0 && rate <= 240))
            {
                error = "no usable frame rate";
                return null;
            }

            double duration = Number(v, "duration");
            // The stream's own length comes first, the container's only when that is missing or
            // not positive.
            if (!(duration > 0) && root.TryGetProperty("format", out JsonElement format))
            {
                duration = Number(format, "duration");
            }

            long frames = (long)Number(v, "nb_frames");
            // Without a stored count the frames are estimated: 10.01 s at 30000/1001 fps gives
            // 300. With no duration either, the count stays 0.
            if (frames <= 0 && duration > 0)
            {
                frames = (long)Math.Round(duration * rate);
            }

            int sampleRate = audio is { } a ? Int(a, "sample_rate") : 0;
            int channels = audio is { } b ? Int(b, "channels") : 0;
            bool hasAudio = sampleRate > 0 && channels > 0;
            return new VideoInfo(width, height, rate, Math.Max(0, duration), Math.Max(0, frames), hasAudio, sampleRate, channels);
        }
        catch (JsonException e)
        {
            error = "unreadable probe output: " + e.Message;
            return null;
        }
    }

    // An MP3's or M4A's cover art is a one-picture "video" stream.
    private static bool IsCoverPicture(JsonElement s) =>
        s.TryGetProperty("disposition", out JsonElement d) && d.TryGetProperty("attached_pic", out JsonElement p) && p.ValueKind == JsonValueKind.Number && p.GetInt32() == 1;

    /// <summary>
    /// Clamped before the cast so that a huge value stays a huge int: a width of 5e9 becomes
    /// `int.MaxValue` and fails the size check.
    /// </summary>
    private static int Int(JsonElement e, string name) => (int)Math.Clamp(Number(e, name), int.MinValue, int.MaxValue);

    private static double Number(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out JsonElement value))
        {
            return 0;
        }

        // Accepts both 48000 and "48000". The invariant culture keeps "10.01" readable on systems
        // with a decimal comma; text such as "N/A" gives 0.
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.GetDouble(),
            JsonValueKind.String when double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) => d,
            _ => 0,
        };
    }

    // "30000/1001" or "30/1".
    private static double Rate(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out JsonElement value) || value.GetString() is not { } text)
        {
            return 0;
        }

        int slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double plain) ? plain : 0;
        }

        // "30000/1001" gives about 29.97. Requiring a positive divisor keeps "30/0" from becoming
        // infinity.
        return double.TryParse(text.AsSpan(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out double n)
            && double.TryParse(text.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d > 0
            ? n / d
            : 0;
    }
}

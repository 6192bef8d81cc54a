/*
 * Serves two kinds of request at the end of a frame: PNG-style captures to a path, and raw pixels
 * for registered consumers. Requests and consumers wait in lists until Run, which writes the
 * queued screenshots first and then hands the frame size, frame number and Deliver callback to the
 * read-back. Deliver turns the rows over and fills each consumer's own buffer. SaveScreenshot also
 * works on its own, outside the queue. Failures go to the console, and a callback or consumer that
 * throws does not stop the rest.
 */
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// The last pass of the frame: screenshots asked for and the feed of finished frames to consumers.
/// Nothing is read back while nobody asks, so an ordinary frame pays nothing for it.
/// </summary>
public sealed unsafe class FrameCapturePass : IFrameCapture, IDisposable
{
    private readonly EngineConsole _console;
    private readonly List<IFrameConsumer> _consumers = [];
    private readonly List<(string Path, Action<bool>? Done)> _screenshots = [];
    /// <summary>
    /// Deliver held as one delegate, so passing it to the read-back allocates nothing per frame.
    /// </summary>
    private readonly Action<nint, int, int, long> _deliver;
    private PixelReadback? _readback;
    /// <summary>
    /// Set at the first attempt, successful or not, so a failed creation is neither retried nor
    /// warned about on later frames.
    /// </summary>
    private bool _readbackTried;
    private long _frame;

    public FrameCapturePass(EngineConsole console)
    {
        _console = console;
        _deliver = Deliver;
    }

    /// <summary>Frames handed to consumers so far.</summary>
    public long FramesDelivered { get; private set; }

    public void RequestScreenshot(string path, Action<bool>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshots.Add((path, done));
    }

    public void AddConsumer(IFrameConsumer consumer)
    {
        ArgumentNullException.ThrowIfNull(consumer);
        if (!_consumers.Contains(consumer))
        {
            _consumers.Add(consumer);
        }
    }

    public void RemoveConsumer(IFrameConsumer consumer)
    {
        _consumers.Remove(consumer);
        if (_consumers.Count == 0)
        {
            _readback?.Reset();
        }
    }

    /// <summary>Runs after everything of the frame is drawn into the window, before it is shown.</summary>
    public void Run(int width, int height)
    {
        // Counted on idle frames too, so the numbers consumers receive can have gaps.
        _frame++;
        if (_screenshots.Count == 0 && _consumers.Count == 0)
        {
            return;
        }

        // Draws still waiting in the batch must reach the window before its pixels are read.
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < _screenshots.Count; i++)
        {
            (string path, Action<bool>? done) = _screenshots[i];
            bool ok = SaveScreenshot(path);
            try
            {
                done?.Invoke(ok);
            }
            catch (Exception e)
            {
                _console.Error($"Screenshot callback failed: {e.Message}");
            }
        }

        // The loop rereads Count, so a screenshot requested from a callback is taken in this same
        // pass; failed ones are dropped here, not retried.
        _screenshots.Clear();
        if (_consumers.Count == 0 || width <= 0 || height <= 0)
        {
            return;
        }

        if (!_readbackTried)
        {
            _readbackTried = true;
            _readback = PixelReadback.Create();
            if (_readback == null)
            {
                _console.Warning("Frame capture: GL read-back is not available; no frames are delivered");
            }
        }

        _readback?.Read(width, height, _frame, _deliver);
    }

    /// <summary>
    /// The tried flag stays set, so a later Run creates no new read-back and delivers nothing.
    /// </summary>
    public void Dispose()
    {
        _readback?.Dispose();
        _readback = null;
    }

    /// <summary>Writes the window as it is now; false (and a log line) when the file could not be written.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            // Callers may come here without going through Run, so the batch is flushed again.
            Rlgl.DrawRenderBatchActive();
            Image image = LoadImageFromScreen();
            try
            {
                if (ExportImage(image, full))
                {
                    return true;
                }
            }
            finally
            {
                // The image's pixels are native memory that the garbage collector does not free.
                UnloadImage(image);
            }

            _console.Error($"Screenshot could not be written: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _console.Error($"Screenshot could not be written: {path}: {e.Message}");
        }

        return false;
    }

    // GL rows start at the bottom; consumers get them from the top.
    private void Deliver(nint pixels, int width, int height, long frame)
    {
        int row = width * 4, bytes = row * height;
        var source = new ReadOnlySpan<byte>((void*)pixels, bytes);
        for (int i = 0; i < _consumers.Count; i++)
        {
            IFrameConsumer consumer = _consumers[i];
            try
            {
                byte[]? buffer = consumer.BufferFor(width, height, bytes);
                // A null or short buffer skips this consumer for this frame, and the delivery is
                // not counted.
                if (buffer == null || buffer.Length < bytes)
                {
                    continue;
                }

                for (int y = 0; y < height; y++)
                {
                    // For 2×3 pixels a row is 8 bytes: y = 0 copies from offset 16, the last GL
                    // row, to offset 0.
                    source.Slice((height - 1 - y) * row, row).CopyTo(buffer.AsSpan(y * row, row));
                }

                consumer.FrameReady(buffer, width, height, frame);
                FramesDelivered++;
            }
            catch (Exception e)
            {
                _console.Error($"{consumer.GetType().Name} failed on a frame: {e.Message}");
            }
        }
    }
}

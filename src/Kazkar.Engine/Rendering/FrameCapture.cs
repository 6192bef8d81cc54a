namespace Kazkar.Engine.Rendering;

/// <summary>
/// Takes finished frames of the window (a video recorder). Frames arrive a frame or two after they
/// were drawn, read back without waiting for the GPU, into a buffer the consumer owns: handing out
/// the same buffer each time keeps a steady capture free of allocation.
/// </summary>
public interface IFrameConsumer
{
    /// <summary>
    /// A buffer of at least <paramref name="byteCount"/> bytes for the next frame, or null to let
    /// this frame pass (the consumer is still busy with the last one).
    /// </summary>
    byte[]? BufferFor(int width, int height, int byteCount);

    /// <summary>The frame is in the buffer last handed out: RGBA, four bytes a pixel, rows from the top.</summary>
    void FrameReady(byte[] buffer, int width, int height, long frame);
}

/// <summary>The window's capture hooks: screenshots and a per-frame feed of finished frames.</summary>
public interface IFrameCapture
{
    /// <summary>Saves the next finished frame as a PNG; <paramref name="done"/> learns whether it was written.</summary>
    void RequestScreenshot(string path, Action<bool>? done = null);

    void AddConsumer(IFrameConsumer consumer);

    void RemoveConsumer(IFrameConsumer consumer);
}

/*
 * Prepares the static SFXManager for a sound test and exposes what the test needs to inspect. The
 * constructor resets the manager, writes the table and the clips below the log scope's root,
 * attaches the recording device, adds a camera and only then hands the world to the manager. Tests
 * act through SFXManager and read Audio, Camera and the log sequences, which are evaluated anew on
 * each enumeration. As the manager is static, two of these worlds must not be in use at once.
 */
using Kazkar.App.Framework;
using Kazkar.App.Services.Sound;
using Kazkar.App.Tests.Framework.Logging;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Services.Sound;

/// <summary>
/// A world with its own content folder (a key table and generated clips), a recording sound device,
/// a main camera, the log captured, and the sound manager pointed at it; reset afterwards.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the log scope and its folders exist
    /// before the world is made.
    /// </summary>
    private readonly LogTestScope _log = new();

    public SoundWorld(string table, params (string Path, float Seconds)[] clips)
    {
        SFXManager.Reset();
        World = new World(_log.DataFolder);
        World.Console.WriteToStandardStreams = false;
        World.Content.Root = Path.Combine(_log.Root, "content");
        Directory.CreateDirectory(Path.Combine(World.Content.Root, "tables"));
        File.WriteAllText(Path.Combine(World.Content.Root, SFXManager.TablePath), table);
        foreach ((string path, float seconds) in clips)
        {
            WriteWav(Path.Combine(World.Content.Root, path), seconds);
        }

        World.Audio = Audio;
        Host = new HeadlessHost(World);
        Camera = AddCamera("UICamera");
        SFXManager.World = World;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public RecordingAudio Audio { get; } = new();

    public SceneObject Camera { get; private set; }

    /// <summary>
    /// Cuts off the stack trace, so "x Stack: y" becomes "x" and tests can compare whole messages.
    /// </summary>
    public IEnumerable<(LogLevel Level, string Text)> Log => _log.Sink.Lines.Select(l => (l.Level, l.Text.Split(" Stack:")[0]));

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>Live effect objects under the camera.</summary>
    public int Effects(string clip) => Children(Camera).Count(o => o.Name == SFXManager.EffectPrefix + clip && !o.IsDestroyPending);

    /// <summary>
    /// Makes the new object the current Camera but leaves an earlier one alive and tagged; a test
    /// that wants a single main camera must destroy or retag the old one.
    /// </summary>
    public SceneObject AddCamera(string name)
    {
        SceneObject o = World.CreateObject(name);
        o.Tag = Engine.Rendering.Camera.MainCameraTag;
        o.AddComponent<Camera>();
        Camera = o;
        return o;
    }

    public void Dispose()
    {
        SFXManager.Reset();
        _log.Dispose();
    }

    /// <summary>A silent 16-bit mono WAV of the given length.</summary>
    public static void WriteWav(string path, float seconds)
    {
        const int rate = 8000;
        int samples = (int)(rate * seconds);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        // A byte span is written raw, whereas a string would get a length prefix and spoil the
        // header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes: 2 seconds give 16000 samples, 32000 data
        // bytes and a size of 32036.
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }

    private static IEnumerable<SceneObject> Children(SceneObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            yield return o.Transform.GetChild(i).SceneObject;
        }
    }
}

using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Audio;
using Kazkar.Engine.Raylib.Rendering;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Puts the window's backends into a world once the window is open: the scene renderer (as the
/// graphics backend and a render system) and the sound device when there is one.
/// </summary>
public static class WindowBackends
{
    public static SceneRenderer Install(World world, WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(host);
        var renderer = new SceneRenderer(world);
        world.Graphics = renderer;
        world.AddSystem(FrameStage.Render, renderer);
        host.Own(new Uninstall(() =>
        {
            world.RemoveSystem(FrameStage.Render, renderer);
            world.Graphics = new Engine.Rendering.NullGraphicsBackend();
            renderer.Dispose();
        }));

        if (RaylibAudioBackend.Open(world.Console) is { } audio)
        {
            world.Audio = audio;
            host.Own(new Uninstall(() =>
            {
                world.Audio = new Engine.Audio.SilentAudioBackend();
                audio.Dispose();
            }));
        }

        return renderer;
    }

    private sealed class Uninstall(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

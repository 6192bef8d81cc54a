using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;

namespace Kazkar.Engine.Raylib.Viewer;

/// <summary>Puts the stereo view into a windowed world, between the scene renderer and the UI.</summary>
public static class StereoView
{
    /// <summary>Call after <see cref="WindowBackends.Install"/> and before the UI is installed; hand the UI over with <see cref="StereoViewSystem.Ui"/>.</summary>
    public static StereoViewSystem Install(World world, WindowHost host, SceneRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(host);
        var system = new StereoViewSystem(world, renderer);
        world.AddSystem(FrameStage.Render, system);
        host.Own(new Removal(world, system));
        return system;
    }

    private sealed class Removal(World world, StereoViewSystem system) : IDisposable
    {
        public void Dispose()
        {
            world.RemoveSystem(FrameStage.Render, system);
            system.Dispose();
        }
    }
}

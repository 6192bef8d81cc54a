using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Keeps its object facing the main camera found when it was enabled.</summary>
public sealed class LookAtCamera : Component
{
    private Camera? _camera;

    protected override void OnEnable() => _camera = Camera.Main(World);

    protected override void Update()
    {
        if (_camera is { IsDestroyed: false })
        {
            Transform.LookAt(_camera.Transform.Position);
        }
    }
}

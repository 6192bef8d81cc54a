using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Window;

/// <summary>A test world with the scene renderer and a camera drawing into a small texture.</summary>
internal sealed class RenderRig : IDisposable
{
    public const int Size = 64;

    public RenderRig()
    {
        Backend = RaylibBackend.Install(T.World);
        Target = new RenderTexture(Size, Size);
        Camera = T.World.CreateObject("cam").AddComponent<Camera>();
        Camera.TargetTexture = Target;
        Camera.ClearFlags = CameraClearFlags.SolidColor;
        Camera.BackgroundColor = new Color(0f, 0f, 1f);
        Camera.FieldOfView = 60f;
    }

    public TestWorld T { get; } = new();

    public World World => T.World;

    public RaylibBackend Backend { get; }

    public SceneRenderer Renderer => Backend.Renderer;

    public Camera Camera { get; }

    public RenderTexture Target { get; }

    public MeshRenderer Add(Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
    {
        MeshRenderer r = World.CreateObject(mesh.Name).AddComponent<MeshRenderer>().With(mesh, material);
        r.Transform.Position = position;
        r.Transform.LocalScale = scale ?? Vector3.One;
        return r;
    }

    /// <summary>Steps frames in the window, then reads the camera's texture back.</summary>
    public Texture2D Render(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            WindowSession.Frame(() => T.Step());
        }

        return World.Graphics.ReadPixels(Target);
    }

    public void Dispose()
    {
        Backend.Dispose();
    }

    public static Material Flat(Color c) => new(ShaderNames.Unlit) { Color = c };

    /// <summary>
    /// A lit stage drawn into a picture of its own size: the camera 6 m back and 1 m up, a sun from
    /// the front left. Release the target when done.
    /// </summary>
    public RenderTexture LitStage(int width, int height)
    {
        var target = new RenderTexture(width, height);
        Camera.TargetTexture = target;
        Camera.Transform.Position = new Vector3(0f, 1f, -6f);
        Light sun = World.CreateObject("sun").AddComponent<Light>();
        sun.Transform.Forward = new Vector3(0.4f, -0.6f, 0.7f);
        return target;
    }

    /// <summary>Steps one frame in the window and reads <paramref name="target"/> back.</summary>
    public Texture2D Frame(RenderTexture target)
    {
        WindowSession.Frame(() => T.Step());
        return World.Graphics.ReadPixels(target);
    }
}

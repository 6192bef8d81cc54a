using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Window;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;
using Xunit.Abstractions;

namespace Kazkar.Engine.Tests.Viewer;

[Collection("Window")]
[Trait("Category", "Window")]
public class StereoPanelSizeTests(WindowFixture window, ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    [SkippableFact]
    public void Probe()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            backend.Stereo.Output = new RenderTexture(Width, Height);
            t.World.Preferences.SetFloat(ViewerSdk.RenderScaleKey, 0.7f);
            SceneObject head = t.World.CreateObject("head");
            head.Tag = Camera.MainCameraTag;
            Camera camera = head.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            head.AddComponent<ViewerMainCamera>();
            var quad = t.World.CreateObject("quad").AddComponent<MeshRenderer>().With(Mesh.Quad(0.3f, 0.3f), new Material(ShaderNames.Unlit) { Color = Color.Red });
            quad.Transform.Position = new Vector3(0.25f, 0f, 1.5f);
            Canvas panel = UiFactory.CreateWorldCanvas(t.World, "Panel", new Vector2(300f, 300f), 0.001f);
            panel.Transform.Position = new Vector3(-0.25f, 0f, 1.5f);
            UiFactory.CreatePanel(panel, "Back", new Vector2(300f, 300f), Color.Green, 0f);
            panel.WorldCamera = camera;
            camera.TargetTexture = new RenderTexture(Width, Height);
            WindowSession.Frame(() => t.Step());
            WindowSession.Frame(() => t.Step());
            Texture2D flat = t.World.Graphics.ReadPixels(camera.TargetTexture);
            output.WriteLine($"flat fov {camera.FieldOfView} red {Extent(flat, c => c.R > 0.5f && c.G < 0.3f)} green {Extent(flat, c => c.G > 0.5f && c.R < 0.3f)}");
            camera.TargetTexture = null;
            t.World.Viewer.SetVrModeEnabled(true);
            WindowSession.Frame(() => t.Step());
            WindowSession.Frame(() => t.Step());
            Texture2D img = t.World.Graphics.ReadPixels(backend.Stereo.LeftEye);
            File.WriteAllBytes("/tmp/eye-left.png", PngCodec.Encode(img.Pixels, img.Width, img.Height, 4));
            var layout = backend.Stereo.Layout;
            Texture2D win = t.World.Graphics.ReadPixels(backend.Stereo.Output);
            File.WriteAllBytes("/tmp/eye-out.png", PngCodec.Encode(win.Pixels, win.Width, win.Height, 4));
            output.WriteLine($"out red {Extent(win, c => c.R > 0.5f && c.G < 0.3f)} green {Extent(win, c => c.G > 0.5f && c.R < 0.3f)} screen {backend.Stereo.Screen}");
            output.WriteLine($"eye {img.Width}x{img.Height} fov {layout.Left.FieldOfView} ");
            output.WriteLine($"red {Extent(img, c => c.R > 0.5f && c.G < 0.3f)} green {Extent(img, c => c.G > 0.5f && c.R < 0.3f)}");
        });
    }

    private static (int Width, int Height) Extent(Texture2D img, Func<Color, bool> match)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                if (match(img.GetPixel(x, y)))
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        return maxX < 0 ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
    }
}

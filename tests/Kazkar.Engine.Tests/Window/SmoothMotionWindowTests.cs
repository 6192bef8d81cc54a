using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Timing;
using Xunit.Abstractions;

namespace Kazkar.Engine.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class SmoothMotionWindowTests(WindowFixture window, ITestOutputHelper output)
{
    private const int Size = 256;

    /// <summary>
    /// A red block carried by a body at constant speed (or a still block seen by a camera riding such
    /// a body), drawn at 60 frames a second over 50 physics steps a second and read back each frame:
    /// its centre on screen advances by the same few pixels every frame, where the physics pose alone
    /// would stall every sixth frame.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_body_at_constant_speed_advances_evenly_from_frame_to_frame(bool interpolate, bool cameraRides)
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            using var rig = new RenderRig();
            var target = new RenderTexture(Size, Size);
            rig.Camera.TargetTexture = target;
            ((SimulatedClock)rig.T.Host.Clock).Step = 1f / 60f;
            MeshRenderer block = rig.Add(Mesh.Cube(), RenderRig.Flat(Color.Red), new Vector3(-3f, 0f, 6f));
            Body body;
            if (cameraRides)
            {
                // The camera starts right of the block and drives left, so the block crosses to the right.
                block.Transform.Position = new Vector3(0f, 0f, 6f);
                SceneObject cart = rig.World.CreateObject("cart");
                cart.Transform.Position = new Vector3(3f, 0f, 0f);
                rig.Camera.Transform.SetParent(cart.Transform, worldPositionStays: false);
                body = cart.AddComponent<Body>();
                body.Velocity = new Vector3(-6f, 0f, 0f);
            }
            else
            {
                body = block.SceneObject.AddComponent<Body>();
                body.Velocity = new Vector3(6f, 0f, 0f);
            }

            body.IsKinematic = false;
            body.Interpolate = interpolate;

            var centres = new List<float>();
            for (int frame = 0; frame < 40; frame++)
            {
                rig.Render();
                Texture2D img = rig.World.Graphics.ReadPixels(target);
                if (frame >= 6)
                {
                    centres.Add(RedCentre(img));
                }
            }

            float[] advances = [.. centres.Skip(1).Zip(centres, (b, a) => b - a)];
            output.WriteLine(string.Join(" ", advances.Select(a => a.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));

            // 6 m/s over one 60th of a second at this distance is about 3.7 pixels.
            float expected = advances.Average();
            Assert.InRange(expected, 2.5f, 4.5f);
            if (interpolate)
            {
                Assert.All(advances, a => Assert.InRange(a, expected - 1.01f, expected + 1.01f));
            }
            else
            {
                Assert.Contains(advances, a => a < 0.5f);
            }
        });
    }

    private static float RedCentre(Texture2D img)
    {
        float sum = 0f;
        int count = 0;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                Color c = img.GetPixel(x, y);
                if (c.R > 0.5f && c.B < 0.5f)
                {
                    sum += x;
                    count++;
                }
            }
        }

        return count == 0 ? float.NaN : sum / count;
    }
}

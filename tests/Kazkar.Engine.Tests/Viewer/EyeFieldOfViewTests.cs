using System.Numerics;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class EyeFieldOfViewTests
{
    private static readonly ViewerProfile Calibrated = ViewerCalibration.None.WithDefaults().ApplyTo(ViewerProfile.BuiltIn);

    // Built-in viewer as calibrated out of the box (inter-lens 0.05, screen-to-lens 0.042,
    // tray-to-lens 0.035, k = 0.35, 0.001, bottom aligned) on the default 0.110 × 0.062 m screen
    // with a 0.003 m bezel. Left lens centre: x = 0.055 - 0.025 = 0.030, y = 0.035 - 0.003 = 0.032.
    //   outer  0.030 m → r = 0.714286 → r' = 0.842023 (40.10°)
    //   inner  0.025 m → r = 0.595238 → r' = 0.669127 (33.79°)
    //   bottom 0.032 m → r = 0.761905 → r' = 0.916961 (42.52°)
    //   top    0.030 m → r = 0.714286 → r' = 0.842023 (40.10°)
    // All under the lens's own 50° (tan 1.191754), so the screen is the limit.
    [Fact]
    public void Built_in_viewer_sees_its_half_of_the_default_screen()
    {
        var left = EyeFieldOfView.Compute(Calibrated, PhoneScreen.Default, ViewerEye.Left);
        AssertTan(new EyeTanAngles(0.842023f, 0.669127f, 0.916961f, 0.842023f), left);
        var right = EyeFieldOfView.Compute(Calibrated, PhoneScreen.Default, ViewerEye.Right);
        AssertTan(new EyeTanAngles(0.669127f, 0.842023f, 0.916961f, 0.842023f), right);
    }

    // On a 0.15 × 0.09 m screen the outer edge is 0.05 m away: r = 1.190476 → r' = 1.783381 (60.7°),
    // and the top 0.058 m: r' = 2.307705; both are cut to tan 50° = 1.191754. Inner and bottom as above.
    [Fact]
    public void Lens_angles_cap_a_large_screen()
    {
        var fov = EyeFieldOfView.Compute(Calibrated, new PhoneScreen(0.15f, 0.09f, 0.003f), ViewerEye.Left);
        AssertTan(new EyeTanAngles(1.191754f, 0.669127f, 0.916961f, 1.191754f), fov);
    }

    // Centred lenses sit at 0.031 m: r = 0.738095 → r' = 0.738095 · (1 + 0.35 · 0.544785 + 0.001 · 0.296790) = 0.879050.
    [Fact]
    public void Centred_lenses_ignore_the_tray()
    {
        var centred = Calibrated with { Alignment = ViewerAlignment.Center, TrayToLensDistance = 0f };
        var fov = EyeFieldOfView.Compute(centred, PhoneScreen.Default, ViewerEye.Left);
        Assert.Equal(0.879050f, fov.Bottom, 1e-5f);
        Assert.Equal(0.879050f, fov.Top, 1e-5f);
    }

    [Fact]
    public void Frustum_and_eye_offset_follow_the_tan_angles()
    {
        var layout = StereoLayout.Compute(Calibrated, PhoneScreen.Default, 1280, 720, 0.7f, 0.1f, 100f);
        var f = layout.Left.Frustum;
        Assert.Equal(-0.0842023f, f.Left, 1e-6f);
        Assert.Equal(0.0669127f, f.Right, 1e-6f);
        Assert.Equal(-0.0916961f, f.Bottom, 1e-6f);
        Assert.Equal(0.0842023f, f.Top, 1e-6f);
        Assert.Equal((0.1f, 100f), (f.Near, f.Far));
        Assert.Equal(-f.Left, layout.Right.Frustum.Right);
        Assert.Equal(new Vector3(-0.025f, 0f, 0f), layout.Left.Offset);
        Assert.Equal(new Vector3(0.025f, 0f, 0f), layout.Right.Offset);
        Assert.Equal((448, 504), (layout.TextureWidth, layout.TextureHeight));
    }

    [Theory]
    [InlineData(1280, 720, 0.7f, 448, 504)]
    [InlineData(1920, 1080, 0.7f, 672, 756)]
    [InlineData(1001, 601, 0.5f, 250, 300)]
    [InlineData(2560, 1440, 1f, 1280, 1440)]
    [InlineData(1280, 720, float.NaN, 640, 720)]
    [InlineData(1280, 720, -2f, 640, 720)]
    [InlineData(1, 1, 0.1f, 1, 1)]
    public void Eye_texture_is_half_the_window_scaled_and_truncated(int w, int h, float factor, int tw, int th) =>
        Assert.Equal((tw, th), EyeTextureSize.Compute(w, h, factor));

    private static void AssertTan(EyeTanAngles expected, EyeTanAngles actual)
    {
        Assert.Equal(expected.Left, actual.Left, 1e-5f);
        Assert.Equal(expected.Right, actual.Right, 1e-5f);
        Assert.Equal(expected.Bottom, actual.Bottom, 1e-5f);
        Assert.Equal(expected.Top, actual.Top, 1e-5f);
    }
}

using System.Numerics;

namespace Kazkar.Engine.Viewer;

/// <summary>Everything the renderer needs to draw one eye's camera.</summary>
/// <param name="Offset">Eye position relative to the head centre, metres, x right.</param>
/// <param name="FieldOfView">The eye's view in tan-angle units.</param>
public readonly record struct StereoEyeView(ViewerEye Eye, Vector3 Offset, EyeTanAngles FieldOfView, EyeFrustum Frustum)
{
    public static StereoEyeView Compute(ViewerProfile profile, PhoneScreen screen, ViewerEye eye, float near, float far)
    {
        var fov = EyeFieldOfView.Compute(profile, screen, eye);
        return new StereoEyeView(eye, LensGeometry.EyeOffset(profile, eye), fov, EyeFrustum.From(fov, near, far));
    }
}

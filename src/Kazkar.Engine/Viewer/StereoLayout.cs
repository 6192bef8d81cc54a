namespace Kazkar.Engine.Viewer;

/// <summary>Both eye cameras and their texture size, worked out once per parameter refresh.</summary>
public readonly record struct StereoLayout(StereoEyeView Left, StereoEyeView Right, int TextureWidth, int TextureHeight)
{
    /// <param name="renderScale">The "ScaleRenderTextureFactor" setting.</param>
    /// <param name="near">Near clip distance in metres.</param>
    /// <param name="far">Far clip distance in metres.</param>
    public static StereoLayout Compute(
        ViewerProfile profile, PhoneScreen screen, int windowWidth, int windowHeight, float renderScale, float near, float far)
    {
        var (width, height) = EyeTextureSize.Compute(windowWidth, windowHeight, renderScale);
        return new StereoLayout(
            StereoEyeView.Compute(profile, screen, ViewerEye.Left, near, far),
            StereoEyeView.Compute(profile, screen, ViewerEye.Right, near, far),
            width,
            height);
    }
}

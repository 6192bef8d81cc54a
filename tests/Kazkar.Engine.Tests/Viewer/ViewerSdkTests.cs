using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class ViewerSdkTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void ReloadTakesTheProvidedParametersAndFallsBackOnGarbage()
    {
        ViewerSdk sdk = _t.World.Viewer;
        int changes = 0;
        sdk.ParametersChanged += () => changes++;
        ViewerProfile custom = ViewerProfile.BuiltIn with { InterLensDistance = 0.061f };
        sdk.SavedParametersProvider = () => ViewerProfileCodec.Encode(custom);
        sdk.ReloadParameters();
        Assert.Equal(0.061f, sdk.Profile.InterLensDistance);

        sdk.SavedParametersProvider = () => [0xFF, 0xFF, 0x01];
        sdk.ReloadParameters();
        Assert.Equal(ViewerProfile.BuiltIn, sdk.Profile);
        Assert.Equal(2, changes);
        Assert.NotEmpty(_t.Messages);
    }

    [Fact]
    public void EnablingTwiceChangesTheViewOnce()
    {
        int views = 0;
        _t.World.Viewer.ViewChanged += () => views++;
        _t.World.Viewer.SetVrModeEnabled(true);
        _t.World.Viewer.SetVrModeEnabled(true);
        Assert.True(_t.World.Viewer.VrModeEnabled);
        Assert.Equal(1, views);
    }
}

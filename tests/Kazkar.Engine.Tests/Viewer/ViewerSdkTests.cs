/*
 * Checks which profile the viewer uses after a reload, when it falls back to the calibrated
 * built-in one, and how often its change events fire.
 */
using Kazkar.Engine.Tests.Storage;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class ViewerSdkTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's world.
    /// </summary>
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
        // Unreadable bytes lead to the calibrated built-in profile, not back to the custom one
        // loaded before.
        Assert.Equal(sdk.CalibratedBuiltIn(), sdk.Profile);
        // One event per reload: the fallback counts as a change, and setting a provider alone
        // raises nothing.
        Assert.Equal(2, changes);
        Assert.NotEmpty(_t.Messages);
    }

    // Before the first refresh, and whenever the answer is unusable, the view is drawn with the same
    // calibrated profile a request for the saved parameters gets, never the raw built-in record.
    [Fact]
    public void The_first_and_the_fallback_profile_carry_the_stored_calibration()
    {
        using var folder = new TempFolder();
        var world = new Kazkar.Engine.Core.World(folder.Path);
        world.Console.WriteToStandardStreams = false;
        // Stored before this test first touches the viewer, so the very first profile can already
        // carry it.
        world.Preferences.SetFloat(ViewerCalibration.InterLensDistanceKey, 0.061f);
        ViewerSdk sdk = world.Viewer;
        // 0.061 comes from the preference. The first coefficient, 0.35, differs from the 0.59 of
        // the raw built-in record, so an uncalibrated profile cannot pass.
        var expected = (0.061f, new Distortion(0.35f, 0.001f));
        Assert.Equal(expected, (sdk.Profile.InterLensDistance, sdk.Profile.Distortion));

        // Each answer fails in a different way: unreadable bytes, an exception, a message that
        // encodes but cannot be drawn, and no provider at all.
        var failures = new (string Why, Func<byte[]?> Answer)[]
        {
            ("garbage", () => [0xFF, 0xFF, 0x01]),
            ("throws", () => throw new InvalidOperationException("broken")),
            ("undrawable", () => ViewerProfileCodec.Encode(ViewerProfile.BuiltIn with { Distortion = new Distortion(-10f, 0f) })),
            ("no provider", null!),
        };
        foreach (var (why, answer) in failures)
        {
            sdk.SavedParametersProvider = answer;
            sdk.ReloadParameters();
            // Compared inside Assert.True so that a failure names the case.
            Assert.True(expected == (sdk.Profile.InterLensDistance, sdk.Profile.Distortion), why);
        }
    }

    [Fact]
    public void EnablingTwiceChangesTheViewOnce()
    {
        int views = 0;
        _t.World.Viewer.ViewChanged += () => views++;
        _t.World.Viewer.SetVrModeEnabled(true);
        // The mode is already on, so this call must not raise ViewChanged.
        _t.World.Viewer.SetVrModeEnabled(true);
        Assert.True(_t.World.Viewer.VrModeEnabled);
        Assert.Equal(1, views);
    }
}

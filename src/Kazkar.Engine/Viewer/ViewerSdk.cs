using Kazkar.Engine.Core;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// The viewer layer's process-wide state: whether the stereo view is on, the effective viewer
/// parameters and their refresh. The parameters come from <see cref="SavedParametersProvider"/>
/// (the game answers with its calibrated profile). Before the first refresh, without a provider, and
/// whenever the provider's answer is unusable, the built-in record with the stored calibration is used:
/// the same profile a request for the saved parameters gets, never the raw record.
/// </summary>
public sealed class ViewerSdk
{
    /// <summary>The render-quality setting: each eye image is this fraction of its half of the window.</summary>
    public const string RenderScaleKey = "ScaleRenderTextureFactor";
    public const float DefaultRenderScale = 0.7f;

    private readonly World _world;

    public ViewerSdk(World world)
    {
        _world = world;
        Profile = CalibratedBuiltIn();
    }

    /// <summary>Vendor of the built-in profile; the game sets its own.</summary>
    public string BuiltInVendor { get; set; } = ViewerProfile.BuiltIn.Vendor;

    /// <summary>Model of the built-in profile; the game sets its own.</summary>
    public string BuiltInModel { get; set; } = ViewerProfile.BuiltIn.Model;

    /// <summary>The stereo view is on.</summary>
    public bool VrModeEnabled { get; private set; }

    /// <summary>Whether a viewer profile is known to be available (a scanned code).</summary>
    public bool ProfileAvailable { get; set; }

    /// <summary>The effective parameters the stereo view is drawn with.</summary>
    public ViewerProfile Profile { get; private set; }

    /// <summary>Size of the virtual phone screen the window stands for.</summary>
    public PhoneScreen Screen { get; set; } = PhoneScreen.Default;

    /// <summary>The stored render-quality factor, read afresh so a change in the settings applies at once.</summary>
    public float RenderScale => _world.Preferences.GetFloat(RenderScaleKey, DefaultRenderScale);

    /// <summary>Answers "the saved viewer parameters" with serialised bytes; null uses the built-in profile.</summary>
    public Func<byte[]?>? SavedParametersProvider { get; set; }

    /// <summary>How many times the parameters were reloaded (for tests and diagnostics).</summary>
    public int ReloadCount { get; private set; }

    public event Action? ViewChanged;

    public event Action? ParametersChanged;

    /// <summary>The built-in record under <see cref="BuiltInVendor"/> and <see cref="BuiltInModel"/> with the stored calibration.</summary>
    public ViewerProfile CalibratedBuiltIn() =>
        EffectiveViewerProfile.Compute(null, ViewerCalibration.Read(_world.Preferences), BuiltInVendor, BuiltInModel, _world.Console.Warning, Screen);

    public void SetVrModeEnabled(bool enabled)
    {
        if (VrModeEnabled == enabled)
        {
            return;
        }

        VrModeEnabled = enabled;
        ViewChanged?.Invoke();
    }

    /// <summary>Re-reads the parameters and rebuilds the lens model.</summary>
    public void ReloadParameters()
    {
        ReloadCount++;
        ViewerProfile? next = null;
        try
        {
            byte[]? bytes = SavedParametersProvider?.Invoke();
            if (bytes != null && ViewerProfileCodec.Decode(bytes, _world.Console.Warning) is { } decoded)
            {
                if (ViewerProfileValidator.Problem(decoded, Screen) is { } problem)
                {
                    _world.Console.Warning($"Viewer parameters rejected ({problem}); using the built-in profile");
                }
                else
                {
                    next = decoded;
                }
            }
        }
        catch (Exception e)
        {
            _world.Console.Error($"Viewer parameters could not be read, using the built-in profile: {e.Message}");
        }

        Profile = next ?? CalibratedBuiltIn();
        ParametersChanged?.Invoke();
    }
}

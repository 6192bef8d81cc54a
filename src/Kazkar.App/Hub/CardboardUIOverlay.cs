using System.Globalization;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Input;
using Kazkar.Engine.Storage;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Hub;

/// <summary>
/// The lens calibration overlay of the VR rig: an inter-lens slider and a distortion slider that
/// store their value and refresh the lens model at once, a label with the current lens spacing and a
/// button back to the defaults. <see cref="ToggleKey"/> shows and hides it in the stereo view. It is a
/// world panel the gaze reaches: opened, it stands <see cref="PanelDistance"/> before the eyes and rides
/// with the rig without turning with the head, so the gaze can move over it (drag a slider with the
/// trigger held, or rest on its step buttons).
/// </summary>
public sealed class CardboardUIOverlay : Component
{
    public SceneObject? Panel { get; set; }

    public Slider? InterLensSlider { get; set; }

    public Slider? DistortionSlider { get; set; }

    public Label? Text { get; set; }

    public KeyCode ToggleKey { get; set; } = KeyCode.C;

    /// <summary>Metres before the eyes where the panel opens.</summary>
    public float PanelDistance { get; set; } = 1.5f;

    /// <summary>What one press of a step button moves each slider by.</summary>
    public float InterLensStep { get; set; } = 0.001f;

    public float DistortionStep { get; set; } = 0.02f;

    /// <summary>The inter-lens value last written to the store (or shown at start).</summary>
    public float LastInterLens { get; private set; }

    public float LastDistortion { get; private set; }

    private float _shownInterLens = float.NaN;

    /// <summary>Back to the built-in spacing and distortion: both keys go, the lens model is refreshed.</summary>
    public void OnDefauldSetingsButton()
    {
        PreferenceStore prefs = World.Preferences;
        prefs.DeleteKey(ViewerCalibration.InterLensDistanceKey);
        prefs.DeleteKey(ViewerCalibration.DistortionCoefficient0Key);
        prefs.Save();
        World.Viewer.ReloadParameters();

        // Both sliders follow, so the distortion one never shows a value the lens no longer uses.
        ShowProfile();
    }

    protected override void Start()
    {
        World.Viewer.ParametersChanged += ShowSpacing;
        World.Viewer.ViewChanged += OnViewChanged;
        ShowProfile();
    }

    protected override void Update()
    {
        if (Panel == null)
        {
            return;
        }

        if (World.Viewer.VrModeEnabled && World.Input.GetKeyDown(ToggleKey))
        {
            if (Panel.ActiveSelf)
            {
                Close();
            }
            else
            {
                Open();
            }
        }

        if (!Panel.ActiveInHierarchy)
        {
            return;
        }

        if (InterLensSlider != null && InterLensSlider.Value != LastInterLens)
        {
            LastInterLens = Write(ViewerCalibration.InterLensDistanceKey, InterLensSlider.Value);
        }

        if (DistortionSlider != null && DistortionSlider.Value != LastDistortion)
        {
            LastDistortion = Write(ViewerCalibration.DistortionCoefficient0Key, DistortionSlider.Value);
        }

        ShowSpacing();
    }

    /// <summary>Shows the panel before the eyes with the sliders at the lens in use.</summary>
    public void Open()
    {
        if (Panel == null)
        {
            return;
        }

        if (CameraLookup.MainOrFirst(World) is { } head)
        {
            Transform eye = head.Transform;
            Transform.Position = eye.Position + (eye.Forward * PanelDistance);
            Transform.Rotation = Rotations.LookRotation(eye.Forward, eye.Up);
        }

        Panel.SetActive(true);
        ShowProfile();
    }

    public void Close() => Panel?.SetActive(false);

    /// <summary>Moves a slider by steps (a step button: the gaze cannot hold a handle as steadily as a finger).</summary>
    public void Nudge(Slider? slider, int steps)
    {
        if (slider == null)
        {
            return;
        }

        slider.Value += steps * (slider == InterLensSlider ? InterLensStep : DistortionStep);
    }

    protected override void OnDestroy()
    {
        World.Viewer.ParametersChanged -= ShowSpacing;
        World.Viewer.ViewChanged -= OnViewChanged;
    }

    // The sliders show the lens as it is now (the profile may have been refreshed since the start).
    private void ShowProfile()
    {
        ViewerProfile profile = World.Viewer.Profile;
        if (InterLensSlider != null)
        {
            InterLensSlider.Value = profile.InterLensDistance;
            LastInterLens = InterLensSlider.Value;
        }

        if (DistortionSlider != null)
        {
            DistortionSlider.Value = profile.Distortion.K1;
            LastDistortion = DistortionSlider.Value;
        }
    }

    private float Write(string key, float value)
    {
        World.Preferences.SetFloat(key, value);
        World.Viewer.ReloadParameters();
        World.Preferences.Save();
        return value;
    }

    // The text only changes with the spacing, so a steady frame builds no string.
    private void ShowSpacing()
    {
        float spacing = World.Viewer.Profile.InterLensDistance;
        if (Text == null || spacing.Equals(_shownInterLens))
        {
            return;
        }

        _shownInterLens = spacing;
        Text.Text = spacing.ToString(CultureInfo.InvariantCulture) + "\n";
    }

    private void OnViewChanged()
    {
        if (!World.Viewer.VrModeEnabled)
        {
            Panel?.SetActive(false);
        }
    }
}

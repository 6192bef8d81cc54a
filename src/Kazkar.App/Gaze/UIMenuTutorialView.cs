using System.Numerics;
using Kazkar.App.Commands.Screens;
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Physics;
using Kazkar.Engine.UI;

namespace Kazkar.App.Gaze;

/// <summary>
/// The hub's first-visit tutorial panel: its pages follow each other every five seconds, except the
/// third, which waits until the button was pressed at least once; after the last it closes and the
/// hub is shown. The button (pressed or dwelt on) turns the page at once.
/// </summary>
public sealed class UIMenuTutorialView : ScreenView
{
    public const float PageSeconds = 5f;
    public const int WaitingPage = 2;
    public const int Pages = 4;

    private bool _closed;
    private int _placings;
    private Action? _onHubGone;

    /// <summary>How far before the eyes the panel stands, in metres.</summary>
    public float PanelDistance { get; set; } = UIMenuTutorialShowCommand.DISTANCE;

    public Button? Button1 { get; set; }

    public int IndexTutor { get; set; }

    /// <summary>One panel per page.</summary>
    public List<Transform> TutorialsObjects { get; set; } = [];

    /// <summary>Whether the button was pressed at least once.</summary>
    public bool PresButtons { get; set; }

    /// <summary>When the page last turned (game time, seconds).</summary>
    public float timerTutor { get; set; }

    public override void LoadView()
    {
        GazePointer.ReticleDistanceInMetersHack = false;
        timerTutor = World.Time.Time;
        AddListenerToButton(Button1, OnButton);
        _onHubGone ??= HubGone;
        dispatcher.AddListener(EventGlobal.E_UICanvasPortalsMenuHide, _onHubGone);
        dispatcher.AddListener(EventGlobal.E_StopVRgame, _onHubGone);
        ShowPage();
    }

    public override void RemoveView()
    {
        if (_onHubGone != null)
        {
            dispatcher.RemoveListener(EventGlobal.E_UICanvasPortalsMenuHide, _onHubGone);
            dispatcher.RemoveListener(EventGlobal.E_StopVRgame, _onHubGone);
        }

        GazePointer.ReticleDistanceInMetersHack = true;
    }

    // Back leaves the hub too; the panel goes unread, so the next visit shows it again.
    public override void OnBackKey() => HubGone();

    /// <summary>Remembers the tutorial as seen and asks for the panel to go.</summary>
    public void OncloseButton()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        World.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
        World.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
        World.Preferences.Save();
        dispatcher.Dispatch(EventGlobal.E_MenuTutorialHide);
    }

    protected override void Update()
    {
        if (_closed || World.Time.Time - timerTutor <= PageSeconds)
        {
            return;
        }

        if (IndexTutor != WaitingPage || PresButtons)
        {
            timerTutor = World.Time.Time;
            IndexTutor += 1;
            if (IndexTutor >= Pages)
            {
                OncloseButton();
                return;
            }
        }

        ShowPage();
    }

    // Once the head has settled in the hub: level with the eyes, straight ahead, then it stays put so the gaze can move over it.
    // A panel made by a click (the cardboard tutorial's skip) first sees the rig before it has stood up to eye height,
    // so the second frame places it again.
    protected override void LateUpdate()
    {
        if (_placings >= 2)
        {
            return;
        }

        _placings++;
        if (CameraLookup.MainOrFirst(World) is not { } camera)
        {
            return;
        }

        Transform eye = camera.Transform;
        Vector3 forward = new(eye.Forward.X, 0f, eye.Forward.Z);
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float distance = PanelDistance;
        if (World.Physics.Raycast(new Ray(eye.Position, forward), out RaycastHit hit, PanelDistance) && hit.Distance > 0.3f)
        {
            distance = hit.Distance;
        }

        Transform.Position = eye.Position + (forward * distance);
        Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }

    // The hub went (a level, leaving VR) before the tutorial was read: the panel goes with it, unread, so
    // the next visit shows it again.
    private void HubGone()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        dispatcher.Dispatch(EventGlobal.E_MenuTutorialHide);
    }

    private void OnButton()
    {
        PresButtons = true;
        timerTutor = World.Time.Time;
        IndexTutor += 1;

        // Past the last page there is nothing left to read: close now rather than show an empty panel.
        if (IndexTutor >= Math.Min(Pages, Math.Max(1, TutorialsObjects.Count)))
        {
            OncloseButton();
            return;
        }

        ShowPage();
    }

    private void ShowPage()
    {
        for (int i = 0; i < TutorialsObjects.Count; i++)
        {
            TutorialsObjects[i]?.SceneObject.SetActive(i == IndexTutor);
        }
    }
}

public sealed class UIMenuTutorialMediator : ScreenMediator<UIMenuTutorialView>;

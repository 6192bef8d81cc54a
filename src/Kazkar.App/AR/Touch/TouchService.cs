using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.AR.Touch;

/// <summary>
/// Turns each frame's fingers into gesture events: the registered controllers, lowest priority first,
/// get the chance to recognise their gesture; the first that acts with the abort flag makes every
/// controller close what it had open, and ends the frame's recognition. On the desktop the mouse is
/// finger one (Ctrl adds a mirrored second finger for a pinch) and the mouse wheel or a touchpad pinch
/// zooms.
/// </summary>
public sealed class TouchService
{
    public const string ArObjectTag = "ArObject";

    /// <summary>How far the ray check looks for an AR object.</summary>
    public const float RayLength = 10f;

    private static readonly TouchControllersState[] WholeGesture = [TouchControllersState.TCS_Start, TouchControllersState.TCS_Action, TouchControllersState.TCS_End];

    private readonly World _world;
    private readonly List<BaseTouchControllers> _controllers = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly Func<Vector3, bool> _ray;
    private Camera? _camera;

    public TouchService(World world)
    {
        _world = world;
        _ray = TestDragObjectPosition;
        Register(new ZoomTouchControllers { Priority = 0, isAbortOtherTouches = true });
        Register(new AntiDragTouchControllers { Priority = 1, isAbortOtherTouches = true });
    }

    public TouchGroup Touches { get; } = new();

    public IReadOnlyList<BaseTouchControllers> Controllers => _controllers;

    /// <summary>Adds a controller in priority order (the swipe, tap and hold controllers are not added by default).</summary>
    public void Register(BaseTouchControllers controller)
    {
        _controllers.Add(controller);
        _controllers.Sort((a, b) => a.GetPriority().CompareTo(b.GetPriority()));
    }

    /// <summary>One frame of recognition.</summary>
    public void Update()
    {
        Touches.Update(_world.Input, _world.Time.UnscaledDeltaTime);
        float move = Touches.touchOneStateMoveTime, still = Touches.touchOneStateTime;
        foreach (BaseTouchControllers controller in _controllers)
        {
            TouchControllersState state = controller.HandlerFindTouch(Touches, move, still, _ray);
            if (state == TouchControllersState.TCS_None)
            {
                continue;
            }

            controller.HandlerActionTouch(state, Touches, move, still, _ray);
            if (controller.AbortOtherTouches())
            {
                foreach (BaseTouchControllers c in _controllers)
                {
                    c.BreakTouch(Touches, move, still, _ray);
                }

                return;
            }
        }

        WheelZoom();
    }

    /// <summary>Whether an object tagged "ArObject" lies under the screen point, within <see cref="RayLength"/>.</summary>
    public bool TestDragObjectPosition(Vector3 screenPoint)
    {
        Camera? camera = getCamera();
        if (camera == null)
        {
            return false;
        }

        Ray ray = camera.ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        _hits.Clear();
        _world.Physics.RaycastAll(ray, RayLength, _hits);
        foreach (RaycastHit hit in _hits)
        {
            if (hit.Collider?.SceneObject.CompareTag(ArObjectTag) == true)
            {
                return true;
            }
        }

        return false;
    }

    public Camera? getCamera()
    {
        if (_camera is { IsDestroyed: false })
        {
            return _camera;
        }

        _camera = Camera.Main(_world) ?? _world.FindObjectOfType<Camera>();
        if (_camera == null)
        {
            Log.Error("CameraObject = null");
        }

        return _camera;
    }

    // The wheel (and a touchpad pinch, which arrives as the wheel) is a whole pinch in one frame: two
    // points either side of the pointer moving apart (wheel up) or together.
    private void WheelZoom()
    {
        float wheel = _world.Input.MouseWheel.Y;
        if (wheel == 0f || _world.Input.TouchCount > 0)
        {
            return;
        }

        var at = new Vector3(_world.Input.MousePosition, 0f);
        var half = new Vector3(60f, 0f, 0f);
        var spread = new Vector3(wheel * 12f, 0f, 0f);
        foreach (TouchControllersState state in WholeGesture)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_TouchAndMouseGestures_Zoom, new ZoomModel(state, at - half, -spread, at + half, spread));
        }
    }
}

using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Media;

public enum ButtonStates
{
    Idle = 0,
    Photo = 1,
    Video = 2,
    Scroll = 3,
}

/// <summary>
/// The shutter: a quick tap is a photo; a press held past <see cref="timeToPhoto"/> starts a video that
/// runs on after release until the next tap or <see cref="maxVideoTime"/>, a ring filling meanwhile. A
/// drag beyond <see cref="pixelsToMove"/> is a scroll of whatever the button sits on, and is passed to it.
/// The press threshold counts real time; the video length counts game time.
/// </summary>
public sealed class PhotoVideoButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _waitingForVideo;
    private bool _videoRunning;
    private float _elapsed;
    private int _idleAtFrame = -1;

    public int pixelsToMove { get; set; } = 30;

    public float timeToPhoto { get; set; } = 0.1f;

    public float maxVideoTime { get; set; } = 60f;

    public SceneObject? idleImage { get; set; }

    public SceneObject? photoImage { get; set; }

    public SceneObject? videoImage { get; set; }

    /// <summary>The ring that fills with the video's share of its longest length.</summary>
    public Image? videoRotationImage { get; set; }

    public ButtonStates currentState { get; private set; }

    public double startClickTime { get; private set; }

    public event Action? onPhoto;

    public event Action? onVideoStart;

    public event Action? onVideoEnd;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (currentState == ButtonStates.Video)
        {
            _videoRunning = false;
            onVideoEnd?.Invoke();
            SetState(ButtonStates.Idle);
            return;
        }

        startClickTime = World.Time.UnscaledTime;
        _waitingForVideo = true;
        SetState(ButtonStates.Photo);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (currentState is ButtonStates.Idle or ButtonStates.Photo)
        {
            _idleAtFrame = World.Time.FrameCount + 1;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (currentState == ButtonStates.Photo)
        {
            _waitingForVideo = false;
            onPhoto?.Invoke();
        }

        if (currentState != ButtonStates.Video)
        {
            SetState(ButtonStates.Idle);
        }
    }

    /// <summary>Back to rest without a notification (the owner refused the video).</summary>
    public void Cancel()
    {
        _waitingForVideo = false;
        _videoRunning = false;
        SetState(ButtonStates.Idle);
    }

    public void OnBeginDrag(PointerEventData eventData) => Behind<IBeginDragHandler>()?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (currentState == ButtonStates.Photo && Vector2.Distance(eventData.Position, eventData.PressPosition) > pixelsToMove)
        {
            _waitingForVideo = false;
            SetState(ButtonStates.Scroll);
        }

        Behind<IDragHandler>()?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) => Behind<IEndDragHandler>()?.OnEndDrag(eventData);

    protected override void Start() => SetState(ButtonStates.Idle);

    protected override void Update()
    {
        if (_idleAtFrame >= 0 && World.Time.FrameCount >= _idleAtFrame)
        {
            _idleAtFrame = -1;
            SetState(ButtonStates.Idle);
        }

        if (_waitingForVideo && World.Time.UnscaledTime > startClickTime + timeToPhoto)
        {
            _waitingForVideo = false;
            if (currentState == ButtonStates.Photo)
            {
                SetState(ButtonStates.Video);
                _videoRunning = true;
                _elapsed = 0f;
                onVideoStart?.Invoke();
            }
        }

        if (!_videoRunning)
        {
            return;
        }

        if (currentState == ButtonStates.Video && _elapsed < maxVideoTime)
        {
            if (videoRotationImage != null)
            {
                videoRotationImage.FillAmount = _elapsed / maxVideoTime;
            }

            _elapsed += World.Time.DeltaTime;
            return;
        }

        _videoRunning = false;
        SetState(ButtonStates.Idle);
        onVideoEnd?.Invoke();
    }

    private void SetState(ButtonStates state)
    {
        currentState = state;
        Show(idleImage, state == ButtonStates.Idle);
        Show(photoImage, state == ButtonStates.Photo);
        Show(videoImage, state == ButtonStates.Video);
        if (videoRotationImage != null && state != ButtonStates.Video)
        {
            videoRotationImage.FillAmount = 0f;
        }
    }

    private static void Show(SceneObject? image, bool shown)
    {
        if (image != null && image.ActiveSelf != shown)
        {
            image.SetActive(shown);
        }
    }

    // The nearest handler above the button: the scroll view it sits on.
    private T? Behind<T>()
        where T : class
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            foreach (Component c in t.SceneObject.Components)
            {
                if (c is T handler)
                {
                    return handler;
                }
            }
        }

        return null;
    }
}

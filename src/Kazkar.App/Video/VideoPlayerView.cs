using System.Collections;
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Services.Network;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Networking;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using Kazkar.Engine.Video;

namespace Kazkar.App.Video;

/// <summary>
/// A video in front of the eyes: a screen hung under the camera (so it turns with the head, in the
/// stereo and the flat view) over a dark backdrop, with a loading panel while the file comes. The file is
/// the cached copy, else a download from the video server into the file cache, else the clip shipped
/// with the game. When it ends, or is skipped with a click, the game goes on (the hub or the next level);
/// back (Escape) returns to the hub. Anything that stops it playing (no ffmpeg, a broken file, a failed
/// download with no shipped clip, no picture in time) is one log line and the same going on.
/// </summary>
public sealed class VideoPlayerView : BaseView
{
    /// <summary>Seconds before a click may skip, so the click that started the video does not end it.</summary>
    public const float SkipGuardSeconds = 0.6f;

    private Action? _onBack;
    private Action? _onStopVr;
    private NetworkService? _network;
    private bool _downloading;
    private float _progress = -1f;
    private double _createdAt;
    private int _shownPercent = -1;
    private bool _listening;
    private Material? _pictureMaterial;

    public VideoPlayer? videoPlayer { get; set; }

    /// <summary>The address prefix of every video; from the settings when left empty (no server: "").</summary>
    public string url { get; set; } = string.Empty;

    public string levelName { get; set; } = string.Empty;

    public bool isLoadLevel { get; set; }

    public string videoName { get; set; } = string.Empty;

    /// <summary>Download percentage, shown only while a download runs.</summary>
    public Label? percent { get; set; }

    /// <summary>The loading panel, hidden once the pictures come.</summary>
    public SceneObject? loading { get; set; }

    /// <summary>Destroyed together with the player.</summary>
    public SceneObject? RemoveOnDestroy { get; set; }

    /// <summary>The screen and its backdrop, hung under the camera.</summary>
    public SceneObject? screen { get; set; }

    /// <summary>The picture on the screen.</summary>
    public MeshRenderer? picture { get; set; }

    /// <summary>The level's name over the screen (or the final video's words).</summary>
    public Label? title { get; set; }

    /// <summary>The head-locked panel with the loading card and the skip hint.</summary>
    public Canvas? panel { get; set; }

    /// <summary>Metres from the eye to the screen.</summary>
    public float screenDistance { get; set; } = 1f;

    /// <summary>Share of the flat view the picture may fill, across and up (the name above it and the hint below stay clear).</summary>
    public float screenFill { get; set; } = 0.6f;

    /// <summary>The same in each eye of the stereo view, where the lenses show more than the head camera's view.</summary>
    public float screenFillStereo { get; set; } = 1.08f;

    public bool isEnd { get; set; }

    public float MusicVolume { get; set; }

    public float SoundVolume { get; set; }

    /// <summary>The download in progress.</summary>
    public WebRequest? www { get; private set; }

    /// <summary>The file being played, once chosen.</summary>
    public string? PlayingFile { get; private set; }

    private VideoSettings Settings => VideoSettings.For(World);

    /// <summary>Takes the player, saves the volumes, stops the music and starts the load.</summary>
    public void InitVideo()
    {
        videoPlayer ??= GetComponent<VideoPlayer>();
        if (string.IsNullOrEmpty(url))
        {
            url = Settings.BaseUrl;
        }

        SFXManager sound = SFXManager.Instance;
        MusicVolume = sound.GetMusicVolume();
        SoundVolume = sound.GetVolume();
        sound.StopBGM();
        ShowTitle();
        StartRoutine(LoadVideo());
    }

    /// <summary>Back: to the hub at once.</summary>
    public void OnEscButton()
    {
        if (isEnd)
        {
            return;
        }

        isEnd = true;
        dispatcher?.Dispatch(EventGlobal.E_HideVideo);
        dispatcher?.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
    }

    /// <summary>Leaving VR takes the camera the screen hangs on: the video goes with it, nothing comes after.</summary>
    private void OnStopVr()
    {
        if (isEnd)
        {
            return;
        }

        isEnd = true;
        videoPlayer?.Stop();
        dispatcher?.Dispatch(EventGlobal.E_HideVideo);
    }

    /// <summary>The end of the video (or a skip, or a failure): the hub, or the next level, then the player goes.</summary>
    public void FinishVideo()
    {
        if (isEnd)
        {
            return;
        }

        isEnd = true;
        videoPlayer?.Stop();
        if (string.IsNullOrEmpty(levelName))
        {
            dispatcher?.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
        }
        else if (isLoadLevel)
        {
            dispatcher?.Dispatch(EventGlobal.E_LoadLevel, levelName);
        }
        else
        {
            dispatcher?.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow, levelName);
        }

        dispatcher?.Dispatch(EventGlobal.E_HideVideo);
    }

    protected override void Awake()
    {
        base.Awake();
        _createdAt = World.Time.UnscaledTime;
        SFXManager.Instance.StopBGM();
        loading?.SetActive(true);
        picture?.SceneObject.SetActive(false);

        _onBack ??= OnEscButton;
        _onStopVr ??= OnStopVr;
        if (dispatcher != null)
        {
            dispatcher.AddListener(EventGlobal.E_VRBackButtonPressed, _onBack);
            dispatcher.AddListener(EventGlobal.E_StopVRgame, _onStopVr);
            _listening = true;
            dispatcher.Dispatch(EventGlobal.E_HidePointer);
        }
    }

    protected override void Update()
    {
        if (percent != null)
        {
            bool show = _downloading && _progress >= 0f;
            if (percent.SceneObject.ActiveSelf != show)
            {
                percent.SceneObject.SetActive(show);
            }

            int value = (int)(Math.Clamp(_progress, 0f, 1f) * 100f);
            if (show && value != _shownPercent)
            {
                _shownPercent = value;
                percent.Text = PercentText(value);
            }
        }

        if (isEnd || videoPlayer == null)
        {
            return;
        }

        long frame = videoPlayer.frame, count = videoPlayer.frameCount;
        if (frame >= 2 && frame > count - 5 && count > 0)
        {
            FinishVideo();
            return;
        }

        if (frame >= 0 && loading is { ActiveSelf: true })
        {
            loading.SetActive(false);
        }

        if (WantsSkip())
        {
            FinishVideo();
        }
    }

    protected override void LateUpdate() => PlaceScreen();

    protected override void OnDestroy()
    {
        try
        {
            videoPlayer?.Stop();
            if (_network is { requests.Count: > 0 })
            {
                _network.AbortAllRequests();
            }

            SFXManager sound = SFXManager.Instance;
            SFXManager.PlayBGM("music_loop_menu");
            sound.SetMusicVolume(MusicVolume);
            sound.SetVolume(SoundVolume);
            DestroyOwn(RemoveOnDestroy);
            DestroyOwn(screen);
            DestroyOwn(panel?.SceneObject);
            if (_listening)
            {
                dispatcher.RemoveListener(EventGlobal.E_VRBackButtonPressed, _onBack!);
                dispatcher.RemoveListener(EventGlobal.E_StopVRgame, _onStopVr!);
                _listening = false;
            }

            dispatcher?.Dispatch(EventGlobal.E_ShowPointer);
        }
        finally
        {
            base.OnDestroy();
        }
    }

    /// <summary>"37%" for 37.</summary>
    internal static string PercentText(int value) => value switch
    {
        >= 0 and < 101 => PercentTexts[value],
        _ => "0%",
    };

    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%").ToArray();

    /// <summary>A teaser says which level it shows; the final video cheers.</summary>
    private void ShowTitle()
    {
        if (title == null || texts == null)
        {
            return;
        }

        string key = levelName.Length > 0 ? "level_" + levelName : "video_final_title";
        string text = texts.GetText(key);
        title.Text = text;
        title.SceneObject.SetActive(text.Length > 0 && text != key);
    }

    private IEnumerator LoadVideo()
    {
        var file = new NetworkFileModel { originalName = videoName + ".mp4" };
        string cacheFolder = Path.Combine(World.Platform.DataPath, NetworkFileModel.FILES_SUB_DIRECTORY);
        string? cached = file.BuildPathToCacheFile(cacheFolder);
        if (cached != null && File.Exists(cached))
        {
            PlayFile(cached);
            yield break;
        }

        if (cached != null && url.Length > 0 && Executer != null)
        {
            _network = new NetworkService(Executer);
            WebRequest? done = null;
            int id = _network.DownloadToCache(url + videoName + ".mp4", file, web => done = web, p => _progress = p, cacheFolder);
            if (id >= 0)
            {
                _downloading = true;
                www = _network.requests.Count > 0 ? _network.requests[^1] : null;
                while (done == null && !isEnd)
                {
                    yield return null;
                }

                _downloading = false;
                www = null;
                if (isEnd)
                {
                    yield break;
                }

                if (done!.Error == null && File.Exists(cached))
                {
                    PlayFile(cached);
                    yield break;
                }

                string? clip = Settings.ShippedClip(videoName);
                Log.Warning($"Video {videoName}: the download from {done.Url} failed ({done.Error}); {(clip != null ? "playing the clip shipped with the game" : "no clip ships with the game; going on")}");
                if (clip != null)
                {
                    PlayFile(clip);
                }
                else
                {
                    FinishVideo();
                }

                yield break;
            }
        }

        if (Settings.ShippedClip(videoName) is { } ship)
        {
            PlayFile(ship);
            yield break;
        }

        Log.Warning($"Video {videoName}: there is no clip to play; going on");
        FinishVideo();
    }

    private void PlayFile(string path)
    {
        if (videoPlayer == null)
        {
            Log.Error("Video: the player template has no video player");
            FinishVideo();
            return;
        }

        PlayingFile = path;
        videoPlayer.url = path;
        videoPlayer.skipOnDrop = true;
        videoPlayer.Tools = Settings.Tools;
        videoPlayer.SourceFactory = Settings.SourceFactory ?? videoPlayer.SourceFactory;
        videoPlayer.FirstFrameTimeout = Settings.FirstFrameTimeout;
        videoPlayer.Volume = MusicVolume;
        videoPlayer.errorReceived -= OnPlayerError;
        videoPlayer.errorReceived += OnPlayerError;
        videoPlayer.loopPointReached -= OnPlayerEnd;
        videoPlayer.loopPointReached += OnPlayerEnd;
        videoPlayer.prepareCompleted -= OnPrepared;
        videoPlayer.prepareCompleted += OnPrepared;
        videoPlayer.Play();
        PlaceScreen();
    }

    private void OnPrepared(VideoPlayer player)
    {
        if (picture == null)
        {
            return;
        }

        _pictureMaterial ??= picture.Material;
        if (_pictureMaterial != null)
        {
            _pictureMaterial.MainTexture = player.Texture;
        }

        picture.SceneObject.SetActive(true);
        PlaceScreen();
    }

    private void OnPlayerEnd(VideoPlayer player) => FinishVideo();

    private void OnPlayerError(VideoPlayer player, string reason)
    {
        Log.Warning($"Video {videoName} ({Path.GetFileName(PlayingFile)}) cannot be played: {reason}; going on");
        FinishVideo();
    }

    private bool WantsSkip()
    {
        if (World.Time.UnscaledTime - _createdAt < SkipGuardSeconds)
        {
            return false;
        }

        InputState input = World.Input;
        return input.GetMouseButtonDown(0) || input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.Return)
            || (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began);
    }

    /// <summary>Hangs the screen under the camera, its picture as large as the view allows at its distance.</summary>
    private void PlaceScreen()
    {
        if (screen == null || screen.IsDestroyed || CameraLookup.MainOrFirst(World) is not { } camera)
        {
            return;
        }

        if (screen.Transform.Parent != camera.Transform)
        {
            screen.Transform.SetParent(camera.Transform, worldPositionStays: false);
        }

        float distance = Math.Max(screenDistance, camera.NearClipPlane * 1.5f);
        screen.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        screen.Transform.LocalRotation = Quaternion.Identity;
        float viewHeight = 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        PlacePanel(camera, distance * 0.9f, viewHeight * 0.9f);
        if (picture == null || videoPlayer?.Texture is not { } texture)
        {
            return;
        }

        float aspect = World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 16f / 9f;
        float fill = screenFill;
        if (World.Viewer.VrModeEnabled)
        {
            // Each eye sees half the window.
            aspect *= 0.5f;
            fill = screenFillStereo;
        }

        float videoAspect = (float)texture.Width / texture.Height;
        float height = Math.Min(viewHeight * fill, viewHeight * aspect * fill / videoAspect);
        picture.Transform.LocalScale = new Vector3(height * videoAspect, height, 1f);
    }

    /// <summary>
    /// The loading panel just in front of the screen, as tall as the view there. Scaled alike on every axis:
    /// the canvas stacks its layers a little apart in its own units, which must not become metres this close.
    /// </summary>
    private void PlacePanel(Camera camera, float distance, float viewHeight)
    {
        if (panel == null || panel.IsDestroyed || panel.RectTransform.SizeDelta.Y <= 0f)
        {
            return;
        }

        if (panel.Transform.Parent != camera.Transform)
        {
            panel.Transform.SetParent(camera.Transform, worldPositionStays: false);
        }

        if (panel.WorldCamera != camera)
        {
            panel.WorldCamera = camera;
        }

        float scale = viewHeight / panel.RectTransform.SizeDelta.Y;
        panel.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        panel.Transform.LocalRotation = Quaternion.Identity;
        panel.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    private void DestroyOwn(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed)
        {
            World.Destroy(o);
        }
    }
}

/// <summary>The video player's mediator: the view runs itself.</summary>
public sealed class VideoPlayerMediator : BaseMediator
{
}

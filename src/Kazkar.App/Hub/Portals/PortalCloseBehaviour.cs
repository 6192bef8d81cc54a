using Kazkar.App.Framework;
using Kazkar.App.Video;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.Hub;

/// <summary>
/// The stand of a portal not open yet: a sign with the level's name that turns to its price while
/// looked at, and a lock that turns green once the child owns enough amber. Its panel
/// (<see cref="CanvasClosedPortalBehaviour"/>) holds the buy and preview buttons; a click on the stand
/// plays the level's teaser. Only the next portal to buy reacts; the others are look-only signs.
/// </summary>
public sealed class PortalCloseBehaviour : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private const float FlipHalf = 0.5f;

    private bool _named;
    private int _flipTo; // 0 idle, 1 to the price, 2 to the name
    private float _flipTime;
    private float _clicTime = float.NegativeInfinity;
    private bool _toldNoPlayer;
    private CanvasClosedPortalBehaviour? _panel;

    public SceneObject? EnableOnPointerEnter { get; set; }

    public SceneObject? DisableOnPointerEnter { get; set; }

    public PortalBehaviour? _PortalBehaviour { get; set; }

    public Label? portalName { get; set; }

    public SceneObject? portalCanvas { get; set; }

    public SceneObject? costGo { get; set; }

    public Label? costText { get; set; }

    public MeshRenderer? lockRenderer { get; set; }

    public ParticleSystem? closedParticles { get; set; }

    public Color canBuyParticlesColor { get; set; } = new(0f, 1f, 0f, 1f);

    public Color canBuyLockColor { get; set; } = new(0f, 1f, 0f, 1f);

    public bool IsClickable { get; set; } = true;

    /// <summary>
    /// A burst of sparkles where the gate stands, let off as it opens; kept beside the stand rather than
    /// under it, as the stand is hidden on the hub's next pass while the sparkles still fly. Optional.
    /// </summary>
    public ParticleSystem? openSparkle { get; set; }

    /// <summary>Sparkles on the gate as it opens; nothing without a burst.</summary>
    public void SparkleOpen()
    {
        if (openSparkle is { IsDestroyed: false } burst)
        {
            burst.Emit(burst.MaxParticles);
        }
    }

    /// <summary>The stand's panel: the first among its children, or none.</summary>
    public CanvasClosedPortalBehaviour? Panel
    {
        get
        {
            if (_panel == null || _panel.IsDestroyed)
            {
                _panel = SceneObject.GetComponentInChildren<CanvasClosedPortalBehaviour>(includeInactive: true);
            }

            return _panel;
        }
    }

    /// <summary>True while a name/price flip runs.</summary>
    public bool IsFlipping => _flipTo != 0;

    protected override void Update()
    {
        if (!_named && _PortalBehaviour != null)
        {
            _named = true;
            if (portalName != null)
            {
                portalName.Text = _PortalBehaviour.LevelNameUkraine;
            }

            if (costText != null)
            {
                costText.Text = _PortalBehaviour.levelOpenCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            costGo?.SetActive(false);
        }

        if (_flipTo == 0)
        {
            return;
        }

        float before = _flipTime;
        _flipTime += World.Time.DeltaTime;
        if (before < FlipHalf && _flipTime >= FlipHalf)
        {
            bool toPrice = _flipTo == 1;
            portalName?.SceneObject.SetActive(!toPrice);
            costGo?.SetActive(toPrice);
            TurnSign(90f, 0f);
        }

        if (_flipTime >= 2f * FlipHalf)
        {
            _flipTo = 0;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        EnableOnPointerEnter?.SetActive(true);
        DisableOnPointerEnter?.SetActive(false);
        if (IsClickable)
        {
            Flip(1);
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        EnableOnPointerEnter?.SetActive(false);
        DisableOnPointerEnter?.SetActive(true);
        if (IsClickable)
        {
            Flip(2);
        }
    }

    /// <summary>
    /// A click on the next stand plays its level's teaser when it has one; without one nothing shows, but
    /// the one-second guard starts again all the same.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsClickable || World.Time.Time <= _clicTime + 1f)
        {
            return;
        }

        _clicTime = World.Time.Time;
        if (_PortalBehaviour is { isShowVideo: true } portal)
        {
            PlaysTeaser(portal);
        }
    }

    // Without a bound player the clip would not play and the hub would close on nothing.
    private void PlaysTeaser(PortalBehaviour portal)
    {
        if (string.IsNullOrEmpty(portal.videoName))
        {
            return;
        }

        if (ContextState.For(World).Root?.Context?.CommandBinder.GetBinding(EventGlobal.E_ShowVideo) == null)
        {
            if (!_toldNoPlayer)
            {
                _toldNoPlayer = true;
                Log.Warning("No video player: teaser '" + portal.videoName + "' skipped");
            }

            return;
        }

        MainContextView.DispatchStrangeEvent(EventGlobal.E_ShowVideo, new VideoParameters(portal.videoName, portal.LevelName, false));
        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasPortalsMenuHide);
    }

    /// <summary>Turns the lock and the sparkles green: the child can open this portal now.</summary>
    public void SetPortalGreen()
    {
        if (closedParticles != null)
        {
            closedParticles.StartColor = canBuyParticlesColor;
        }

        if (lockRenderer?.Material is { } material)
        {
            material.Color = canBuyLockColor;
        }
    }

    private void Flip(int to)
    {
        _flipTo = to;
        _flipTime = 0f;
        TurnSign(0f, 90f);
    }

    private void TurnSign(float from, float to)
    {
        if (portalCanvas == null)
        {
            return;
        }

        Transform sign = portalCanvas.Transform;
        for (int i = 0; i < sign.ChildCount; i++)
        {
            Transform child = sign.GetChild(i);
            child.KillTweens();
            child.LocalEulerAngles = new System.Numerics.Vector3(0f, from, 0f);
            child.TweenRotateLocal(new System.Numerics.Vector3(0f, to, 0f), FlipHalf);
        }
    }
}

using System.Runtime.CompilerServices;
using Kazkar.App.Framework;
using Kazkar.App.Services.Sound;
using Kazkar.App.Video;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.App.Finale;

/// <summary>
/// The end of the tale, in the hub the child comes back to: both heroes cheer in front of the open portals,
/// fireworks burst one after another over the glade and a big line says it is done. After a few seconds
/// (or a press on its button) the final video is asked for; when no video player comes up the hub simply
/// stays, now with every portal open.
/// </summary>
public sealed class GameFinale : Component
{
    public const string FinalVideo = "5";

    /// <summary>The video player's object while a video plays.</summary>
    public static string VideoObjectName => Catalogue.TemplateIds.Video.Name;

    public const string Fanfare = "100_crystals";

    private float _clock;
    private float _nextBurst;
    private int _burst;
    private bool _ended;

    // Per world, so two games side by side (tests, tours) never hand each other a finale.
    private static readonly ConditionalWeakTable<World, StrongBox<bool>> s_due = [];

    /// <summary>Whether the next hub to load in <paramref name="world"/> plays the finale.</summary>
    public static bool IsDue(World world) => s_due.TryGetValue(world, out StrongBox<bool>? due) && due.Value;

    /// <summary>Set by the run that finished the game: the next hub to load plays the finale (once).</summary>
    public static void SetDue(World world, bool due = true) => s_due.GetOrCreateValue(world).Value = due;

    /// <summary>Whether the finale is due, clearing it: the hub that takes it plays it once.</summary>
    public static bool TakeDue(World world)
    {
        if (!IsDue(world))
        {
            return false;
        }

        SetDue(world, false);
        return true;
    }

    public static string ObjectName => Catalogue.TemplateIds.GameFinale.Name;

    /// <summary>How long the celebration lasts before the final video.</summary>
    public float Seconds { get; set; } = 9f;

    /// <summary>Seconds between two bursts.</summary>
    public float BurstEvery { get; set; } = 0.6f;

    /// <summary>The fireworks, fired in turn.</summary>
    public List<ParticleSystem> Bursts { get; } = [];

    /// <summary>Seconds the celebration has played.</summary>
    public float Elapsed => _clock;

    /// <summary>Whether the celebration is over and the final video was asked for.</summary>
    public bool Ended => _ended;

    /// <summary>Ends the celebration now (its button).</summary>
    public void Skip() => End();

    protected override void Start() => SFXManager.PlaySFX(Fanfare);

    /// <summary>Objects of the hub hidden while the finale plays (the portals' name plates, which would cover its banner).</summary>
    public List<SceneObject> HiddenWhile { get; } = [];

    /// <summary>Hides <paramref name="o"/> until the finale is over.</summary>
    public void HideWhilePlaying(SceneObject o)
    {
        if (o.ActiveSelf)
        {
            o.SetActive(false);
            HiddenWhile.Add(o);
        }
    }

    protected override void OnDestroy()
    {
        foreach (SceneObject o in HiddenWhile)
        {
            if (!o.IsDestroyed)
            {
                o.SetActive(true);
            }
        }

        HiddenWhile.Clear();
    }

    protected override void Update()
    {
        if (_ended)
        {
            return;
        }

        _clock += World.Time.DeltaTime;
        if (_clock >= _nextBurst && Bursts.Count > 0)
        {
            _nextBurst = _clock + BurstEvery;
            ParticleSystem burst = Bursts[_burst++ % Bursts.Count];
            if (!burst.IsDestroyed)
            {
                burst.Emit(60);
            }

            if (_burst % 3 == 0)
            {
                SFXManager.PlaySFX(Fanfare);
            }
        }

        if (_clock >= Seconds)
        {
            End();
        }
    }

    private void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        MainContextView.DispatchStrangeEvent(EventGlobal.E_ShowVideo, new VideoParameters(FinalVideo, null, false));

        // The player goes back to the hub when the video ends (or cannot be had); without a player the hub stays.
        if (World.Find(VideoObjectName) != null)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasPortalsMenuHide);
        }

        if (!SceneObject.IsDestroyed)
        {
            World.Destroy(SceneObject);
        }
    }
}

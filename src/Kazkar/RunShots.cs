using Kazkar.App;
using Kazkar.App.Catalogue;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;

namespace Kazkar;

/// <summary>
/// Pictures of a window run for the documentation: with <c>KAZKAR_RUN_SHOTS=DIR</c> set, a level run
/// saves <c>run_flight.png</c> a few seconds into the flight, <c>run_hit.png</c> just after the first
/// shot lands far enough ahead, and <c>run_celebration.png</c> during the first cheer (a hundred amber,
/// or the portal opened), then goes quiet.
/// </summary>
internal sealed class RunShots : Component
{
    public const string Variable = "KAZKAR_RUN_SHOTS";

    private const float FlightAfter = 4f;
    private const float HitAfter = 0.12f;
    private const float CheerAfter = 0.45f;
    private const float MinHitDistance = 7f;

    private string _folder = string.Empty;
    private Action? _onHit;
    private Action<IEvent>? _onCollect;
    private float _running;
    private float _hitAt = -1f, _cheerAt = -1f;
    private bool _flight, _hit, _cheer;

    /// <summary>Adds the hook to <paramref name="world"/> when the variable names a folder.</summary>
    public static void AttachIfAsked(World world)
    {
        string? folder = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(folder))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kazkar: {Variable}: cannot make '{folder}': {e.Message}");
            return;
        }

        SceneObject o = world.CreateObject("RunShots");
        world.DontDestroyOnLoad(o);
        o.AddComponent<RunShots>()._folder = Path.GetFullPath(folder);
    }

    protected override void Update()
    {
        if (World.Find(TemplateIds.PlayerView.Name)?.GetComponent<PlayerView>() is not { } player)
        {
            return;
        }

        if (_onHit == null)
        {
            // An enemy destroyed, or litter taken by a shot rather than flown into.
            _onHit = () => _hitAt = _hitAt < 0f ? World.Time.Time + HitAfter : _hitAt;
            _onCollect = e =>
            {
                // One far enough ahead that its sparks do not fill the view.
                if (e.data is ItemTrigger { isTrigger: false } item && World.Find(TemplateIds.PlayerView.Name) is { } p
                    && System.Numerics.Vector3.Distance(item.Transform.Position, p.Transform.Position) > MinHitDistance)
                {
                    _onHit();
                }
            };
            MainContextView.AddListenerStrangeEvent(EventGlobal.E_DestroyEnemy, _onHit);
            MainContextView.AddListenerStrangeEvent(EventGlobal.E_Collect, _onCollect);
        }

        if (!player.stopmove)
        {
            _running += World.Time.DeltaTime;
        }

        // The hundred-amber cheer, or the hop of joy that leaves for the portal it opened.
        if (_cheerAt < 0f && player._playerAnimator?.GetCurrentStateInfo().Name is "Cool" or "Exit")
        {
            _cheerAt = World.Time.Time + CheerAfter;
        }

        float now = World.Time.Time;
        Take(ref _flight, _running >= FlightAfter, "run_flight.png");
        Take(ref _hit, _hitAt >= 0f && now >= _hitAt, "run_hit.png");
        Take(ref _cheer, _cheerAt >= 0f && now >= _cheerAt, "run_celebration.png");
    }

    protected override void OnDestroy()
    {
        if (_onHit != null)
        {
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_DestroyEnemy, _onHit);
        }

        if (_onCollect != null)
        {
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_Collect, _onCollect);
        }
    }

    private void Take(ref bool taken, bool due, string name)
    {
        if (taken || !due)
        {
            return;
        }

        taken = true;
        string path = Path.Combine(_folder, name);
        World.Graphics.Capture?.RequestScreenshot(path, ok => Console.WriteLine(ok ? $"shot: {path}" : $"shot: {path} was not written"));
    }
}

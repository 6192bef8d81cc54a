using System.Numerics;
using Kazkar.App.Runner;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>
/// A crystal's idle motion: it floats along three looping curves about where it started, each crystal a
/// little further along them than the one made before it (the phase counter is shared and never reset),
/// and turns slowly. While double score runs it wears <see cref="x2Material"/> and its double effects.
/// </summary>
public sealed class AmberInit : Component
{
    private static float _phaseCounter;
    private Vector3 _start;
    private float _phase;
    private ItemTrigger? _item;
    private bool _listening;

    public AnimationCurve aniimationX { get; set; } = Flat();

    public AnimationCurve aniimationY { get; set; } = Flat();

    public AnimationCurve aniimationZ { get; set; } = Flat();

    public float aniimationTime { get; set; } = 1f;

    public float ShiftScale { get; set; } = 0.1f;

    public float rotateSpeed { get; set; } = 1f;

    public Renderer? crystalRenderer { get; set; }

    public Material? baseMaterial { get; set; }

    public Material? x2Material { get; set; }

    public SceneObject? idleFX { get; set; }

    public SceneObject? doubleCoinsFX { get; set; }

    public Template? baseCollectFX { get; set; }

    public Template? doubleCollectFX { get; set; }

    /// <summary>The phase this crystal took from the shared counter.</summary>
    public float Phase => _phase;

    /// <summary>The shared counter, for tests that check it only grows.</summary>
    public static float PhaseCounter => _phaseCounter;

    protected override void Start()
    {
        foreach (AnimationCurve c in (ReadOnlySpan<AnimationCurve>)[aniimationX, aniimationY, aniimationZ])
        {
            c.PreWrapMode = WrapMode.Loop;
            c.PostWrapMode = WrapMode.Loop;
        }

        _start = Transform.Position;
        _phaseCounter += ShiftScale;
        _phase = _phaseCounter;
        idleFX?.SetActive(true);
        doubleCoinsFX?.SetActive(false);
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_StartX2, StartX2);
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_StopX2, StopX2);
        _listening = true;
        _item = GetComponent<ItemTrigger>() ?? Transform.Parent?.SceneObject.GetComponent<ItemTrigger>();
    }

    protected override void Update()
    {
        float t = World.Time.Time + _phase;
        Transform.Position = _start + (new Vector3(aniimationX.Evaluate(t), aniimationY.Evaluate(t), aniimationZ.Evaluate(t)) * aniimationTime);
        Transform.Rotate(new Vector3(0f, rotateSpeed * World.Time.DeltaTime, 0f));
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_StartX2, StartX2);
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_StopX2, StopX2);
        }
    }

    private static AnimationCurve Flat() => AnimationCurve.Constant(0f, 1f, 0f);

    private void StartX2() => Wear(x2Material, doubleCollectFX, idle: false);

    private void StopX2() => Wear(baseMaterial, baseCollectFX, idle: true);

    private void Wear(Material? material, Template? collectFx, bool idle)
    {
        if (crystalRenderer == null || idleFX == null || doubleCoinsFX == null || baseMaterial == null || x2Material == null)
        {
            return;
        }

        crystalRenderer.SharedMaterial = material;
        idleFX.SetActive(idle);
        doubleCoinsFX.SetActive(!idle);
        if (collectFx != null && _item != null)
        {
            _item.ItemCollectVFX = collectFx;
        }
    }
}

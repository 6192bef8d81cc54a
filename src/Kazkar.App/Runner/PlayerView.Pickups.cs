using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Runner;

/// <summary>The hero's side of pickups: its reactions, the three timed power-ups and the hundreds celebration.</summary>
public sealed partial class PlayerView
{
    private Routine? _magnetRoutine;
    private Routine? _x2Routine;
    private Routine? _immuneRoutine;
    private int _repeatX2Frame;

    public float MagnetActiveTime { get; set; } = 10f;

    public float x2Time { get; set; } = 10f;

    public float immuneTime { get; set; } = 10f;

    public bool isX2 { get; set; }

    public bool isImmune { get; set; }

    public MagnetCollider? MagnetCollider { get; set; }

    public int previousAmber { get; set; }

    public void CollectEvent(IEvent e)
    {
        if (e.data is not ItemTrigger item)
        {
            Log.Error("eventData is not LootItem");
            return;
        }

        switch (item._LootItem)
        {
            case LootItem.Amber:
                _playerAnimator?.SetTrigger("pickup_crystal");
                SFXManager.PlaySFX("pickup_crystal");
                break;
            case LootItem.BankCard:
                _playerAnimator?.SetTrigger("pickup_other");
                _playerAnimator?.SetTrigger("Acceleration");
                break;
            case LootItem.Firecamp:
                if (!isImmune && item.isTrigger)
                {
                    TivraDamge();
                }

                if (World.Preferences.GetInt(PrefKeys.Vibrate, PrefKeys.VibrateDefault) == PrefKeys.FlagSet)
                {
                    World.Platform.Vibrate();
                }

                break;
            case LootItem.Package:
                SFXManager.PlaySFX("crystal_packet");
                _playerAnimator?.SetTrigger("Acceleration2");
                break;
            case LootItem.x2:
                StartX2();
                break;
            case LootItem.Immune:
                StartImmune();
                break;
            default:
                if (!isImmune && item.isTrigger)
                {
                    TivraDamge();
                }

                break;
        }
    }

    public void ActivateMagnet()
    {
        SFXManager.PlaySFX("magnet_pickup_with_background");
        if (_magnetRoutine != null)
        {
            MagnetFX?.SetActive(false);
            StopRoutine(_magnetRoutine);
        }

        _magnetRoutine = StartRoutine(Magnet(MagnetActiveTime));
        dispatcher.Dispatch(EventGlobal.E_BosterEnable, MagnetActiveTime);
    }

    public void StartX2()
    {
        x2VFX?.SetActive(false);
        x2VFX?.SetActive(true);
        StopRoutine(_x2Routine);
        _x2Routine = StartRoutine(DoubleScore());
    }

    public void StartImmune()
    {
        immuneVFX?.SetActive(true);
        StopRoutine(_immuneRoutine);
        _immuneRoutine = StartRoutine(Immune());
    }

    // A frame after a piece is added the double score is announced again, so the new piece's crystals
    // show it. A frame number rather than a routine: lengthening is a steady part of a run.
    public void OnLengthenLevel() => _repeatX2Frame = World.Time.FrameCount + 1;

    private IEnumerator<object?> Magnet(float seconds)
    {
        Log.Write("Enable magnet");
        if (MagnetCollider != null)
        {
            MagnetFX?.SetActive(true);
            MagnetCollider.SetColliderActive(true);
            yield return new WaitForSeconds(seconds);
            MagnetCollider.SetColliderActive(false);
            MagnetFX?.SetActive(false);
        }

        Log.Write("Disable magnet");
        _magnetRoutine = null;
    }

    private IEnumerator<object?> DoubleScore()
    {
        dispatcher.Dispatch(EventGlobal.E_StartX2);
        dispatcher.Dispatch(EventGlobal.E_BosterEnable, x2Time);
        isX2 = true;
        AppDataModel.isX2 = true;
        yield return new WaitForSeconds(x2Time);
        isX2 = false;
        AppDataModel.isX2 = false;
        dispatcher.Dispatch(EventGlobal.E_StopX2);
        x2VFX?.SetActive(false);
        _x2Routine = null;
    }

    private IEnumerator<object?> Immune()
    {
        dispatcher.Dispatch(EventGlobal.E_BosterEnable, immuneTime);
        isImmune = true;
        yield return new WaitForSeconds(MathF.Max(0f, immuneTime - 0.5f));
        immuneAnimator?.SetTrigger("Deactivate");
        yield return new WaitForSeconds(0.5f);
        isImmune = false;
        immuneVFX?.SetActive(false);
        _immuneRoutine = null;
    }

    private void RepeatX2IfDue()
    {
        if (_repeatX2Frame == 0 || World.Time.FrameCount < _repeatX2Frame)
        {
            return;
        }

        _repeatX2Frame = 0;
        if (isX2)
        {
            dispatcher.Dispatch(EventGlobal.E_StartX2);
        }
    }

    private void CelebrateHundreds()
    {
        int count = AppDataModel?.Score.CrystalCount ?? 0;
        if (previousAmber == count)
        {
            return;
        }

        if (previousAmber / 100 != count / 100)
        {
            SFXManager.PlaySFX("100_crystals");
            _playerAnimator?.SetTrigger("coolAnimations");
        }

        previousAmber = count;
    }
}

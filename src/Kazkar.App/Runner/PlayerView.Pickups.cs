/*
 * Turns collected items into the hero's animations, sounds, damage and timed power-ups, while
 * CollectItemCommand does the counting. Starting a power-up stores an end time on the scaled
 * clock, and EndDuePowerUps compares those times with the current one and switches off what has
 * expired. The double-score flag is also copied to AppDataModel, where CollectItemCommand reads it
 * to pay two crystals per amber. RepeatX2IfDue and CelebrateHundreds likewise act on state left by
 * earlier calls, so all three must be run regularly.
 */
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;

namespace Kazkar.App.Runner;

/// <summary>The hero's side of pickups: its reactions, the three timed power-ups and the hundreds celebration.</summary>
public sealed partial class PlayerView
{
    // The power-ups' ends, by the scaled clock (NaN: not running). Timers stepped by the update rather
    // than routines: a power-up picked up builds nothing.
    private double _magnetEndsAt = double.NaN;
    private double _x2EndsAt = double.NaN;
    /// <summary>
    /// Immunity ends in two stages, and at most one of its two times is set: the fade time first,
    /// then the end time once the fade has begun.
    /// </summary>
    private double _immuneFadesAt = double.NaN;
    private double _immuneEndsAt = double.NaN;
    /// <summary>
    /// Frame from which the double score is announced again; 0 means nothing is pending.
    /// </summary>
    private int _repeatX2Frame;

    /// <summary>
    /// Read when the pickup is taken, so a change during a running magnet does not move its end.
    /// </summary>
    public float MagnetActiveTime { get; set; } = 10f;

    public float x2Time { get; set; } = 10f;

    public float immuneTime { get; set; } = 10f;

    /// <summary>
    /// Kept in step with AppDataModel.isX2; StartX2 and EndDuePowerUps write both.
    /// </summary>
    public bool isX2 { get; set; }

    public bool isImmune { get; set; }

    public MagnetCollider? MagnetCollider { get; set; }

    /// <summary>
    /// The crystal count CelebrateHundreds saw last.
    /// </summary>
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
            // Only the animation happens here; the magnet itself is started through
            // E_MagnetBuffEnable, which CollectItemCommand dispatches.
            case LootItem.BankCard:
                _playerAnimator?.SetTrigger("pickup_other");
                _playerAnimator?.SetTrigger("Acceleration");
                break;
            case LootItem.Firecamp:
                // Fire hurts only when flown into, not when shot, and not during immunity. The
                // vibration below depends on neither, just on the player's setting.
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
            // The remaining kinds, such as Battery or GlassBottles, hurt on touch and do nothing
            // here when shot.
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
        // A magnet already running is restarted, not extended: with 10 seconds, a second pickup at
        // second 4 ends it at 14, not 20.
        if (!double.IsNaN(_magnetEndsAt))
        {
            MagnetFX?.SetActive(false);
            _magnetEndsAt = double.NaN;
        }

        Log.Write("Enable magnet");
        if (MagnetCollider != null)
        {
            MagnetFX?.SetActive(true);
            MagnetCollider.SetColliderActive(true);
            _magnetEndsAt = World.Time.TimeAsDouble + MagnetActiveTime;
        }
        else
        {
            Log.Write("Disable magnet");
        }

        dispatcher.Dispatch(EventGlobal.E_BosterEnable, MagnetActiveTime);
    }

    public void StartX2()
    {
        // Switched off first so that a repeated pickup activates the effect afresh.
        x2VFX?.SetActive(false);
        x2VFX?.SetActive(true);
        dispatcher.Dispatch(EventGlobal.E_StartX2);
        dispatcher.Dispatch(EventGlobal.E_BosterEnable, x2Time);
        isX2 = true;
        AppDataModel.isX2 = true;
        _x2EndsAt = World.Time.TimeAsDouble + x2Time;
    }

    public void StartImmune()
    {
        immuneVFX?.SetActive(true);
        dispatcher.Dispatch(EventGlobal.E_BosterEnable, immuneTime);
        isImmune = true;
        // With 10 seconds the fade starts at 9.5 and takes the last half second. Times under 0.5
        // are clamped, so the fade starts at the next check.
        _immuneFadesAt = World.Time.TimeAsDouble + MathF.Max(0f, immuneTime - 0.5f);
        // Cancels an end left by an earlier shield that was already fading; otherwise it would cut
        // the new one short.
        _immuneEndsAt = double.NaN;
    }

    // A frame after a piece is added the double score is announced again, so the new piece's crystals
    // show it. A frame number rather than a routine: lengthening is a steady part of a run.
    public void OnLengthenLevel() => _repeatX2Frame = World.Time.FrameCount + 1;

    /// <summary>Ends the power-ups whose time is up (a scaled clock: a paused game holds them).</summary>
    private void EndDuePowerUps()
    {
        double now = World.Time.TimeAsDouble;
        // Comparing with NaN is false, so a power-up that is not running never passes these tests.
        if (now >= _magnetEndsAt)
        {
            _magnetEndsAt = double.NaN;
            MagnetCollider?.SetColliderActive(false);
            MagnetFX?.SetActive(false);
            Log.Write("Disable magnet");
        }

        if (now >= _x2EndsAt)
        {
            _x2EndsAt = double.NaN;
            isX2 = false;
            // Both flags drop before E_StopX2 goes out, so a listener reading them finds the
            // double score over.
            AppDataModel.isX2 = false;
            dispatcher.Dispatch(EventGlobal.E_StopX2);
            x2VFX?.SetActive(false);
        }

        if (now >= _immuneFadesAt)
        {
            // The shield fades for its last half second, then the hero can be hit again.
            _immuneFadesAt = double.NaN;
            immuneAnimator?.SetTrigger("Deactivate");
            // Counted from this check rather than from the planned time, so a late frame does not
            // shorten the fade.
            _immuneEndsAt = now + 0.5;
        }
        else if (now >= _immuneEndsAt)
        {
            _immuneEndsAt = double.NaN;
            isImmune = false;
            immuneVFX?.SetActive(false);
        }
    }

    private void RepeatX2IfDue()
    {
        // Another lengthening before the frame is reached moves it later, leaving a single
        // announcement.
        if (_repeatX2Frame == 0 || World.Time.FrameCount < _repeatX2Frame)
        {
            return;
        }

        _repeatX2Frame = 0;
        // The double score may have run out since the piece was added.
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

        // Integer division finds a crossed hundred even when the count skips the exact number: 95
        // to 105 goes from 0 to 1 and celebrates, 105 to 195 stays at 1. A jump over several
        // hundreds celebrates once.
        if (previousAmber / 100 != count / 100)
        {
            SFXManager.PlaySFX("100_crystals");
            _playerAnimator?.SetTrigger("coolAnimations");
        }

        previousAmber = count;
    }
}

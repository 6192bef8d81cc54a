/*
 * Ends a run and carries the player out of the level. A hit reaches death through the dispatcher:
 * TivraDamge sends E_DiePlayer, the listener OnPlayerDie freezes the player, and a timed routine
 * restarts the level or shows the game-over popup. The two portal tests, called from FixedUpdate
 * after a movement step, weigh stored plus collected crystals against prices, then set stopmove
 * and NameNextlevel and start an exit animation. Once stopmove is set, FixedUpdate calls
 * LevelEndCheck instead, which waits for the animation and then removes the level. AddListeners
 * has to run before any of the events can arrive, and RemoveListeners undoes it.
 */
using Kazkar.App.Finale;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Runner;

/// <summary>How a run ends: hits and death, the back button, the portal tests, the level end and the hero swaps.</summary>
public sealed partial class PlayerView
{
    /// <summary>
    /// Stored plus collected crystals that finish the game in free flight on a level whose name
    /// contains "Cave"; on rails the chain's last row brings its own threshold.
    /// </summary>
    public const int GameFinishCrystals = 1500;

    private readonly List<MeshRenderer> _renderers = [];
    private Routine? _swap;
    /// <summary>
    /// Lets SwapCharacters do its work once for this view, even if it is started again.
    /// </summary>
    private bool _firstStepDone;
    /// <summary>
    /// The inputs of the last portal test, kept by Changed. A table's count can't be -1, so the
    /// first call finds a difference and the test is made.
    /// </summary>
    private int _testedRun = -1;
    private int _testedStored = -1;
    private int _testedPortals = -1;
    /// <summary>
    /// Filled by AddListeners and kept, so that RemoveListeners hands the dispatcher the same
    /// delegates that were added.
    /// </summary>
    private Action<IEvent>? _onCollect;
    private Action<IEvent>? _onShooting;
    private Action? _onBack;

    /// <summary>
    /// Hit points outside the tutorial: with 2, the first hit leaves 1 and the second leaves 0 and
    /// kills.
    /// </summary>
    public int TivraHP { get; set; } = 2;

    public bool isPlayerDie { get; set; }

    /// <summary>
    /// Doubles as the state of the exit: empty means none has begun, "NULL" means an exit with no
    /// level after it, and other text names the next level. The checks for a length under 2 rely on
    /// this.
    /// </summary>
    public string NameNextlevel { get; set; } = string.Empty;

    /// <summary>
    /// Holds just the renderers HideTivra switched off itself, so ShowTivra doesn't turn on those
    /// that were already off.
    /// </summary>
    public List<MeshRenderer> disabledRenderers { get; } = [];

    private Action OnBack => _onBack ??= OnVRBackButtonPressed;

    private bool KobzarChosen => World.Preferences.GetInt(PrefKeys.CharacterKobzarSelect, PrefKeys.CharacterKobzarSelectDefault) == PrefKeys.FlagSet;

    /// <summary>One hit: the tutorial only shows it; elsewhere the last hit point lost kills.</summary>
    public void TivraDamge()
    {
        SFXManager.PlaySFX(KobzarChosen ? "kobzar_damage" : "punch");
        _playerAnimator?.SetTrigger("Damage");
        // Sound and animation have already played by now; leaving before the decrement is what
        // makes tutorial hits cost nothing.
        if (LevelCreator.NameLevel.Contains("Tutorial", StringComparison.Ordinal))
        {
            return;
        }

        TivraHP--;
        dispatcher.Dispatch(EventGlobal.E_NotCollectItemHit);
        // Later hits at or below zero send the event again; OnPlayerDie drops the repeats through
        // isPlayerDie.
        if (TivraHP <= 0)
        {
            dispatcher.Dispatch(EventGlobal.E_DiePlayer);
        }
    }

    /// <summary>
    /// Listener for E_DiePlayer. An immune player, or one already dying, is left alone, so the end
    /// routine below is started once per death.
    /// </summary>
    public void OnPlayerDie()
    {
        if (isImmune || isPlayerDie)
        {
            return;
        }

        dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("GameEvent", "Player", "Death"));
        // Aiming returns early once isPlayerDie is set, so it doesn't switch the pointer and the
        // reticle off again after this.
        GazePointer.AimEnadle = true;
        ShowReticle(true);
        if (World.Preferences.GetInt(PrefKeys.Vibrate, PrefKeys.VibrateDefault) == PrefKeys.FlagSet)
        {
            World.Platform.Vibrate();
        }

        isPlayerDie = true;
        speed = 1f;
        SFXManager.PlaySFX(KobzarChosen ? "kobzar_punch" : "punch and dissappear");
        _playerAnimator?.SetTrigger("Death");
        // Stops both movement branches of FixedUpdate, which then falls through to LevelEndCheck;
        // with no exit begun, that does nothing.
        IsPlayerAlive = false;
        // Kinematic bodies are no longer pushed by collisions or gravity, so hero and anchor stay
        // where the death happened.
        _rigitbody?.IsKinematic = true;
        _cameraAnchorRigitbody?.IsKinematic = true;
        // A rail level reloads itself after the delay, while free flight waits for the user at the
        // popup.
        StartRoutine(LevelCreator.isDemoLevel ? Restart() : GameOver());
        x2VFX?.SetActive(false);
    }

    public void OnVRBackButtonPressed()
    {
        // Once an exit has begun the portal test has already stored this run's crystals: banking them again would count them twice.
        if (NameNextlevel.Length < 2)
        {
            AppDataModel.UpdateScore(LevelCreator.NameLevel);
        }

        // Rail levels have no portals menu to return to here: back stops the VR game. Free flight
        // goes to the portals menu, and hides the game-over popup first because back can be
        // pressed while GameOver is showing it.
        if (LevelCreator.isDemoLevel)
        {
            Leave(EventGlobal.E_StopVRgame);
            return;
        }

        dispatcher.Dispatch(EventGlobal.E_UICanvasGameOverPopupHide);
        Leave(EventGlobal.E_UICanvasPortalsMenuShow);
    }

    /// <summary>An exit no code starts: the template may (an animation event, for one).</summary>
    public void WaitEnd(float time) => StartRoutine(WaitEndRoutine(time));

    /// <summary>
    /// Switches off what is now visible under tivraRender, which UseSet points at the render root
    /// of whichever hero is in play. Renderers that are off or on inactive objects are skipped, so
    /// a second call adds no duplicates to the list.
    /// </summary>
    public void HideTivra()
    {
        if (tivraRender == null || !tivraRender.ActiveInHierarchy)
        {
            Log.Error("Cant hide tivra");
            return;
        }

        _renderers.Clear();
        tivraRender.GetComponentsInChildren(_renderers);
        foreach (MeshRenderer renderer in _renderers)
        {
            if (renderer.Enabled && renderer.SceneObject.ActiveSelf)
            {
                disabledRenderers.Add(renderer);
                renderer.Enabled = false;
                renderer.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Undoes HideTivra. Renderers destroyed in the meantime are passed over, and the list is
    /// emptied so that a second call changes nothing.
    /// </summary>
    public void ShowTivra()
    {
        foreach (MeshRenderer renderer in disabledRenderers)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Enabled = true;
                renderer.SceneObject.SetActive(true);
            }
        }

        disabledRenderers.Clear();
    }

    /// <summary>Free flight: the run pays for the first closed portal, whose price the stored total alone did not reach.</summary>
    private void FreeFlightPortalTest()
    {
        var prefs = World.Preferences;
        // With the game finished there is nothing left to open, so the walk over the portals is
        // spared.
        if (prefs.GetInt(PrefKeys.AllGameFinish, PrefKeys.AllGameFinishDefault) > 0)
        {
            return;
        }

        string level = LevelCreator.NameLevel;
        int run = AppDataModel.Score.CrystalCount;
        if (!Changed(run))
        {
            return;
        }

        // Table order matters: open portals are stepped over and the first closed one decides,
        // whatever the later ones cost.
        IList<PortalsInfo> portals = PortalsTable.portalsInfo.Values;
        for (int i = 0; i < portals.Count; i++)
        {
            PortalsInfo portal = portals[i];
            string key = PrefKeys.PortalOpen(portal.LevelName);

            // A free portal was never bought and no run can pay for it: it is open, or the walk would stop here for good.
            if (portal.levelOpenCost <= 0 && prefs.GetInt(key, PrefKeys.PortalOpenDefault) <= 0)
            {
                prefs.SetInt(key, PrefKeys.FlagSet);
                prefs.Save();
            }

            if (prefs.GetInt(key, PrefKeys.PortalOpenDefault) > 0)
            {
                // Checked while passing an open portal, before any closed one is weighed. For
                // example, 1200 stored and 300 from this run make 1500 and finish the game in the
                // cave.
                if (level.Contains("Cave", StringComparison.Ordinal) && StoredCrystals() + run >= GameFinishCrystals)
                {
                    FinishGame();
                    return;
                }

                continue;
            }

            int stored = StoredCrystals();
            // Example with a price of 100: 80 stored and 30 from the run give 110, so the exit
            // begins and 110 is stored, with no price taken off here. With 120 already stored the
            // second condition fails and the run goes on.
            if (stored + run >= portal.levelOpenCost && stored < portal.levelOpenCost)
            {
                prefs.SetInt(PrefKeys.AllCrystalS, stored + run);
                prefs.Save();
                // Ends the movement branch, so neither this test nor a step runs again and the
                // next FixedUpdate goes to LevelEndCheck.
                stopmove = true;
                NameNextlevel = portal.LevelName;
                PlayExit("Next" + level);
            }

            // The first closed portal has been weighed, so the walk ends here even when it could
            // not be paid for.
            return;
        }
    }

    /// <summary>On rails: each level of the chain opens the next once the crystals reach its threshold.</summary>
    private void RailPortalTest()
    {
        // These guards come before Changed, because Changed records the values it sees: a test
        // turned away here is still made later. A level that is not in the chain has no row and
        // opens nothing.
        if (PortalsTable.portalsInfo.Count == 0 || stopmove || RailChain.Find(LevelCreator.NameLevel) is not { } row)
        {
            return;
        }

        var prefs = World.Preferences;
        int run = AppDataModel.Score.CrystalCount;
        if (!Changed(run))
        {
            return;
        }

        // The last level of the chain: reaching its threshold finishes the game, and the
        // AllGameFinish flag keeps that from happening twice.
        if (row.NextLevel == "NULL")
        {
            if (StoredCrystals() + run >= row.Threshold && prefs.GetInt(PrefKeys.AllGameFinish, PrefKeys.AllGameFinishDefault) == 0)
            {
                FinishGame();
            }

            return;
        }

        // TryPass both decides and works out, in kept, the total that replaces the stored one
        // below.
        if (!RailChain.TryPass(row, StoredCrystals(), run, out int kept))
        {
            return;
        }

        prefs.SetInt(PrefKeys.AllCrystalS, kept);
        // Flag and total are written before the exit animation starts, so leaving during it
        // doesn't lose the opened level.
        prefs.SetInt(row.Key, PrefKeys.FlagSet);
        prefs.Save();
        stopmove = true;
        NameNextlevel = row.NextLevel;
        _playerAnimator?.SetTrigger(row.ExitTrigger);
    }

    /// <summary>
    /// Shared ending of both portal tests. The crystals are banked here, so 1200 stored and 300
    /// collected leave 1500, and the flag stops later tests from finishing again. "NULL" is long
    /// enough to pass the length check in LevelEndCheck, which then knows that no level follows.
    /// </summary>
    private void FinishGame()
    {
        var prefs = World.Preferences;

        // The run's crystals are kept like those of a run that opens a portal: the finish must not take them away.
        prefs.SetInt(PrefKeys.AllCrystalS, StoredCrystals() + AppDataModel.Score.CrystalCount);
        prefs.SetInt("Cave" + PrefKeys.PortalOpenSuffix, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.AllGameFinish, PrefKeys.FlagSet);
        prefs.Save();
        stopmove = true;
        NameNextlevel = "NULL";
        PlayExit("NextCave");
        bigFireworkVFX?.SetActive(true);
        dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("AllGameFinish", string.Empty, null));
        // Lasts until the next LoadView, which clears it.
        IsCurrentGameFinished = true;
    }

    /// <summary>
    /// With the second hero chosen, the trigger must wait until the heroine is back, so a routine
    /// sends it; otherwise it goes straight to the current animator.
    /// </summary>
    private void PlayExit(string trigger)
    {
        if (KobzarChosen)
        {
            StartRoutine(SwitchToTivra(trigger));
        }
        else
        {
            _playerAnimator?.SetTrigger(trigger);
        }
    }

    /// <summary>Once the exit animation has played out: leave the level for the next one, the hub or the menus.</summary>
    private void LevelEndCheck()
    {
        // Called on physics steps where the player doesn't move. It waits until an exit has been
        // named and the animator reports through "NextlevelEnd" that the animation is over.
        if (NameNextlevel.Length < 2 || _playerAnimator == null || !_playerAnimator.GetBool("NextlevelEnd"))
        {
            return;
        }

        // The bool and the name are cleared before anything is dispatched, so the same exit can't
        // be taken twice.
        _playerAnimator.SetBool("NextlevelEnd", false);
        string next = NameNextlevel;
        NameNextlevel = string.Empty;

        // Taken before the level goes: removing it forgets what kind of level it was.
        bool onRails = LevelCreator.isDemoLevel;
        dispatcher.Dispatch(EventGlobal.E_UICanvasHUDHide);
        dispatcher.Dispatch(EventGlobal.E_RemovePlayer);
        dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        if (onRails)
        {
            // "NULL" is a marker, not a level: it stops the VR game with no data, while a real
            // name is passed on to be loaded.
            dispatcher.Dispatch(next != "NULL" ? EventGlobal.E_LoadLevel : EventGlobal.E_StopVRgame, next != "NULL" ? next : null);
        }
        else
        {
            // The run that finished the tale leads to its celebration in the hub, which then asks for the final video.
            if (next == "NULL" && World.Preferences.GetInt(PrefKeys.AllGameFinish, PrefKeys.AllGameFinishDefault) == PrefKeys.FlagSet)
            {
                GameFinale.SetDue(World);
            }

            // Free flight doesn't load the next level directly; the user goes through the portals
            // menu even when a portal has just been reached.
            dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
        }
    }

    /// <summary>
    /// The portal tests depend only on the crystals (this run's and the stored ones): they are made again
    /// only when those change, not every step.
    /// </summary>
    private bool Changed(int run)
    {
        int stored = StoredCrystals();
        // A true answer also records the values, so the same combination is reported as new only
        // once and the caller must act on it at once. The table's size is compared too, since a
        // table filled later can change the result for the same crystals.
        if (run == _testedRun && stored == _testedStored && PortalsTable.portalsInfo.Count == _testedPortals)
        {
            return false;
        }

        _testedRun = run;
        _testedStored = stored;
        _testedPortals = PortalsTable.portalsInfo.Count;
        return true;
    }

    private int StoredCrystals() => World.Preferences.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault);

    /// <summary>
    /// The order counts: HUD, player and level are taken down first, so the last event opens a menu
    /// or stops the game with the run already cleared away.
    /// </summary>
    private void Leave(EventGlobal last)
    {
        dispatcher.Dispatch(EventGlobal.E_UICanvasHUDHide);
        dispatcher.Dispatch(EventGlobal.E_RemovePlayer);
        dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        dispatcher.Dispatch(last);
    }

    private IEnumerator<object?> Restart()
    {
        yield return new WaitForSeconds(3f);
        // Read before E_RemoveLevel, so the reload doesn't depend on what LevelCreator holds after
        // the removal. Leave is not used because E_LoadLevel needs this name as its data.
        string level = LevelCreator.NameLevel;
        dispatcher.Dispatch(EventGlobal.E_UICanvasHUDHide);
        dispatcher.Dispatch(EventGlobal.E_RemovePlayer);
        dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        dispatcher.Dispatch(EventGlobal.E_LoadLevel, level);
    }

    /// <summary>
    /// Player and level stay in place behind the popup; OnVRBackButtonPressed is one way they are
    /// then removed.
    /// </summary>
    private IEnumerator<object?> GameOver()
    {
        yield return new WaitForSeconds(3f);
        dispatcher.Dispatch(EventGlobal.E_UICanvasGameOverPopupShow);
    }

    private IEnumerator<object?> WaitEndRoutine(float time)
    {
        yield return new WaitForSeconds(time);
        // On rails just the stop event is sent; in free flight the HUD, player and level are
        // removed first.
        if (LevelCreator.isDemoLevel)
        {
            dispatcher.Dispatch(EventGlobal.E_StopVRgame);
        }
        else
        {
            Leave(EventGlobal.E_StopVRgame);
        }
    }

    /// <summary>The first run with the second hero: the heroine greets, then hands over.</summary>
    private IEnumerator<object?> SwapCharacters()
    {
        if (EndIntro || _firstStepDone)
        {
            yield break;
        }

        _firstStepDone = true;
        // FixedUpdate would otherwise run FirstStep and send a welcome trigger of its own.
        // Skipping it is also why ChooseProjectile has to be called from here.
        start = false;
        string level = LevelCreator.NameLevel;
        bool demo = level.Contains("Demo", StringComparison.Ordinal);
        bool tutorial = level.Contains("Tutorial", StringComparison.Ordinal);
        if (demo || tutorial)
        {
            // Later runs in this process then go straight to the second hero in ChooseCharacter.
            // On other levels the flag stays as it was.
            EndIntro = true;
            tivraAnimator?.SetTrigger("welcome_standart");
        }
        else
        {
            tivraAnimator?.SetTrigger("welcome_intro");
        }

        ChooseProjectile();
        // On other levels the heroes change places at once. Movement is released by FixedUpdate,
        // which watches "EndIntro" on the second hero's animator.
        if (!demo && !tutorial)
        {
            ShowKobzar("welcome_intro");
            yield break;
        }

        // The heroine's animator is polled here because _playerAnimator already belongs to the
        // second hero, and FixedUpdate looks only at that one. A missing animator ends the wait
        // instead of hanging it.
        while (tivraAnimator != null && !tivraAnimator.GetBool("EndIntro"))
        {
            yield return null;
        }

        tivraAnimator?.SetBool("EndIntro", false);
        tivraAnimator?.SetBool("SwitchFrom", true);
        if (tivraAnimator != null && tivraAnimator.GetBool("coolEnd"))
        {
            yield return null;
        }

        // "SwitchFrom" was raised above as a request; its return to false is the sign that the
        // heroine has finished handing over.
        while (tivraAnimator != null && tivraAnimator.GetBool("SwitchFrom"))
        {
            yield return null;
        }

        ShowKobzar("SwitchTo");
        yield return new WaitForSeconds(0.3f);
        // Nothing else on this path releases the player: the flight starts 0.3 seconds after the
        // second hero appears.
        stopmove = false;
    }

    /// <summary>
    /// The hero's object is activated before the trigger is set, so the animator receives it on an
    /// active object.
    /// </summary>
    private void ShowKobzar(string trigger)
    {
        KobzarGO?.SetActive(true);
        TivraGO?.SetActive(false);
        kobzarAnimator?.SetTrigger(trigger);
    }

    /// <summary>Exits are the heroine's: the second hero hands back to her, then she plays <paramref name="nextLevel"/>.</summary>
    private IEnumerator<object?> SwitchToTivra(string nextLevel)
    {
        kobzarAnimator?.SetBool("SwitchFrom", true);
        // Same handshake as in SwapCharacters: the bool is raised, and its fall means the second
        // hero has left.
        while (kobzarAnimator != null && kobzarAnimator.GetBool("SwitchFrom"))
        {
            yield return null;
        }

        KobzarGO?.SetActive(false);
        TivraGO?.SetActive(true);
        // LevelEndCheck reads "NextlevelEnd" from _playerAnimator, so it has to be the animator
        // that plays the exit.
        _playerAnimator = tivraAnimator;
        _playerAnimator?.SetTrigger("SwitchTo");
        _playerAnimator?.SetTrigger(nextLevel);
    }

    /// <summary>
    /// Called by LoadView. The counterpart for the back button is in RemoveView, the rest is in
    /// RemoveListeners.
    /// </summary>
    private void AddListeners()
    {
        _onCollect ??= CollectEvent;
        _onShooting ??= ShootingEvent;
        dispatcher.AddListener(EventGlobal.E_DiePlayer, OnPlayerDie);
        dispatcher.AddListener(EventGlobal.E_MagnetBuffEnable, ActivateMagnet);
        dispatcher.AddListener(EventGlobal.E_Shooting, _onShooting);
        dispatcher.AddListener(EventGlobal.E_Collect, _onCollect);
        dispatcher.AddListener(EventGlobal.E_VRBackButtonPressed, OnBack);
        dispatcher.AddListener(EventGlobal.E_ShowVideo, StopMove);
        dispatcher.AddListener(EventGlobal.E_HideVideo, GoOn);
        dispatcher.AddListener(EventGlobal.E_HideTivra, HideTivra);
        dispatcher.AddListener(EventGlobal.E_ShowTivra, ShowTivra);
        dispatcher.AddListener(EventGlobal.E_LengthenLevel, OnLengthenLevel);
    }

    /// <summary>
    /// Needs AddListeners to have run, as the two cached delegates are null until then.
    /// </summary>
    private void RemoveListeners()
    {
        dispatcher.RemoveListener(EventGlobal.E_DiePlayer, OnPlayerDie);
        dispatcher.RemoveListener(EventGlobal.E_MagnetBuffEnable, ActivateMagnet);
        dispatcher.RemoveListener(EventGlobal.E_Shooting, _onShooting!);
        dispatcher.RemoveListener(EventGlobal.E_Collect, _onCollect!);
        dispatcher.RemoveListener(EventGlobal.E_ShowVideo, StopMove);
        dispatcher.RemoveListener(EventGlobal.E_HideVideo, GoOn);
        dispatcher.RemoveListener(EventGlobal.E_HideTivra, HideTivra);
        dispatcher.RemoveListener(EventGlobal.E_ShowTivra, ShowTivra);
        dispatcher.RemoveListener(EventGlobal.E_LengthenLevel, OnLengthenLevel);
    }

    /// <summary>
    /// Video pauses share the flag with intros and exits, so FixedUpdate takes its LevelEndCheck
    /// branch while one is showing.
    /// </summary>
    private void StopMove() => stopmove = true;

    private void GoOn() => stopmove = false;
}

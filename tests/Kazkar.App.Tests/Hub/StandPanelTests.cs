/*
 * Checks the panel on a closed stand from the first look to the purchase: what it shows, when it
 * sells, its sounds, and the preview flight and the way back. Some tests call the pointer handlers
 * directly to check a single rule; others aim the head with LookAt and step through real dwell
 * times. A purchase is followed in stages, since preferences change at once, the stand is swapped
 * for its portal in the hub's next pass, and the level starts after a further delay. Listen
 * records the events that HubWorld does not.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Tests.Services.Sound;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Hub;

/// <summary>The closed stand's panel: buying with the gaze button, what the panel shows while looked at, the preview.</summary>
// The portal table is process-wide, as the runner reads it: these run apart from the runner's tests.
[Collection("Log")]
public sealed class StandPanelTests
{
    /// <summary>
    /// Steps per second of game time, used to turn the hub's intervals and dwell times into step
    /// counts.
    /// </summary>
    private const int Frame60 = 60;

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void Looking_at_the_next_panel_shows_the_buy_button_bright_and_centred_only_from_the_exact_price(int amber, bool enough)
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, amber)).InVR().LookAway();
        var told = Listen(game, EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyShow, EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyHide);
        CanvasClosedPortalBehaviour panel = game.Stand("Village").Panel!;
        CrystalButttonBehaviour buy = panel.crystalButton!;
        Assert.False(panel.content!.ActiveSelf);

        panel.OnPointerEnter(new PointerEventData());
        Assert.True(panel.content.ActiveSelf && buy.SceneObject.ActiveInHierarchy && panel.isPointerHover);
        // An X of 0 is the centre of the panel; without enough amber the button keeps its starting
        // place, leaving room for the "not enough" hint. The next check makes sure that the
        // starting place is not itself 0, or the two cases could not be told apart.
        Assert.Equal(enough ? 0f : panel.startCrystalButtonPosition.X, panel.crystalButtonRect!.AnchoredPosition.X);
        Assert.NotEqual(0f, panel.startCrystalButtonPosition.X);
        Assert.Equal(enough ? buy.canBuySprite.Color : buy.cantBuySprite.Color, buy.buttonImage!.Color);
        Assert.Equal(!enough, panel.notEnoughAmber!.ActiveSelf);
        Assert.Equal("100", panel.levelOpenCost!.Text);
        // The event goes out on a look whether or not the amber suffices, in spite of its name,
        // and carries the open portal that belongs to the stand.
        Assert.Equal([(EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyShow, game.Portal("Village"))], told);

        // The gaze moving onto the button and off it again keeps the look that matches the amber.
        buy.OnPointerEnter(new PointerEventData());
        buy.OnPointerExit(new PointerEventData());
        Assert.Equal(enough ? buy.canBuySprite.Color : buy.cantBuySprite.Color, buy.buttonImage.Color);

        panel.OnPointerExit(new PointerEventData());
        Assert.False(panel.content.ActiveSelf || panel.isPointerHover);
        Assert.Equal(EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyHide, told[^1].Event);
    }

    /// <summary>
    /// One short of the price of 100 buys nothing and keeps all 99; 150 buys and leaves 50.
    /// </summary>
    [Theory]
    [InlineData(99, false, 99)]
    [InlineData(100, true, 0)]
    [InlineData(150, true, 50)]
    public void The_gaze_purchase_opens_the_portal_within_a_pass_and_its_level_starts_after_the_delay(int amber, bool bought, int left)
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, amber)).InVR().LookAway();
        var told = Listen(game, EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyHide);
        PortalBehaviour village = game.Portal("Village");
        CanvasClosedPortalBehaviour panel = game.Stand("Village").Panel!;
        // The look has to come first: it opens the panel that holds the button, and it is the look
        // whose end is checked further down.
        panel.OnPointerEnter(new PointerEventData());
        // Click tells whether it bought, so its result is compared with the expected outcome
        // directly.
        Assert.Equal(bought, panel.crystalButton!.Click());

        // A second look before the hub's pass does not pay twice.
        Assert.False(panel.crystalButton.Click());

        // The amber it took does not turn the button it was bought with to "not enough yet".
        game.Game.Step();
        Assert.Equal(!bought, panel.notEnoughAmber!.ActiveSelf);
        Assert.Equal(bought ? panel.crystalButton.canBuySprite.Color : panel.crystalButton.cantBuySprite.Color, panel.crystalButton.buttonImage!.Color);
        Assert.Equal(left, game.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1));
        Assert.Equal(bought ? 1 : 0, game.World.Preferences.GetInt(PrefKeys.PortalOpen("Village"), 0));
        // Unlike a direct Buy on the panel, a purchase with the gaze button sends no analytics
        // event of this name.
        Assert.DoesNotContain(game.DataOf(EventGlobal.E_AnalyticsTracking).OfType<AnalyticsTrackingModel>(), m => m.ParameterName == "Portal_Village");

        // Long enough for one periodic pass of the hub, which reads the stored purchase and puts
        // the portal in the stand's place.
        game.Game.Step((int)(PortalMenuView.UpdateInterval * Frame60) + 2);
        Assert.Equal(bought, village.SceneObject.ActiveSelf);
        Assert.Equal(!bought, game.Stand("Village").SceneObject.ActiveSelf);

        // The stand went away while looked at: the amber panel is told the look ended.
        Assert.Equal(bought, told.Count == 1 && !panel.isPointerHover);
        Assert.Empty(game.DataOf(EventGlobal.E_LoadLevel));
        // The level was not asked for right after the pass; it follows only when the portal's own
        // delay, converted to steps, has run out. The hub hides along with it.
        game.Game.Step((int)(village.animationDelay * Frame60) + 2);
        Assert.Equal(bought ? ["Village"] : [], game.DataOf(EventGlobal.E_LoadLevel));
        Assert.Equal(bought, game.Sent.Any(s => s.Event == EventGlobal.E_UICanvasPortalsMenuHide));
    }

    [Fact]
    public void Only_the_next_stand_reacts_a_look_only_stand_never_flips_reports_or_sells()
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, 5000)).InVR().LookAway();
        var told = Listen(game, EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyShow);
        PortalCloseBehaviour forest = game.Stand("MagicalForest");
        CanvasClosedPortalBehaviour panel = forest.Panel!;
        panel.OnPointerEnter(new PointerEventData());

        // ActiveInHierarchy is read rather than ActiveSelf, so the parents count too: the hint
        // must really be visible, and the buy button must not be.
        Assert.True(panel.lookLevel!.ActiveInHierarchy);
        Assert.False(panel.crystalButton!.SceneObject.ActiveInHierarchy);
        Assert.False(forest.IsFlipping);
        Assert.Empty(told);

        // Pressed anyway, it neither plays its teaser nor sells.
        forest.OnPointerClick(new PointerEventData());
        Assert.Equal(5000, game.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1));
        Assert.DoesNotContain(EventGlobal.E_UICanvasPortalsMenuHide, game.Sent.Select(s => s.Event));

        // The next stand flips and reports.
        game.Stand("Village").Panel!.OnPointerEnter(new PointerEventData());
        Assert.True(game.Stand("Village").IsFlipping);
        // Both stands report to the same list, so one entry means that only the look at Village
        // was reported.
        Assert.Single(told);
    }

    [Fact]
    public void A_stand_click_within_a_second_of_the_last_is_ignored_even_when_the_first_showed_nothing()
    {
        using HubWorld game = new HubWorld().InVR().LookAway();
        // Gives the hub a player for E_ShowVideo. Without one a click would show nothing anyway,
        // and the empty lists below would prove nothing about the wait.
        ContextState.For(game.World).Root!.Context!.CommandBinder.Bind(EventGlobal.E_ShowVideo).To<NothingCommand>();
        var videos = Listen(game, EventGlobal.E_ShowVideo);
        PortalBehaviour village = game.Portal("Village");
        PortalCloseBehaviour stand = game.Stand("Village");

        // This click has no teaser to show, yet it still starts the one-second wait.
        village.isShowVideo = false;
        stand.OnPointerClick(new PointerEventData());
        Assert.Empty(videos);

        village.isShowVideo = true;
        // Half a second after the first click: the teaser is available now, but the click falls
        // within the wait.
        game.Game.Step(30);
        stand.OnPointerClick(new PointerEventData());
        Assert.Empty(videos);

        // This is 62 steps after the first click and 32 after the ignored one. That the click now
        // works shows that an ignored click does not start the wait anew. The repeat right after
        // it is ignored again.
        game.Game.Step(32);
        stand.OnPointerClick(new PointerEventData());
        stand.OnPointerClick(new PointerEventData());
        Assert.Single(videos);
    }

    /// <summary>
    /// The hint depends on the level's own price: 40 is short of Village's 100, and for Cave 999 is
    /// short while exactly 1000 is enough.
    /// </summary>
    [Theory]
    [InlineData("Village", 40, true)]
    [InlineData("Cave", 999, true)]
    [InlineData("Cave", 1000, false)]
    public void The_preview_button_flies_through_the_level_with_its_help_panel_and_back_returns_to_the_hub(string level, int amber, bool notEnough)
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, amber)).InVR().LookAway();
        var previews = Listen(game, EventGlobal.E_LoadPreviewLevel, EventGlobal.E_UICanvasUnlockHelpShow);
        PortalBehaviour portal = game.Portal(level);
        CanvasClosedPortalBehaviour panel = game.Stand(level).Panel!;
        // The preview button sits in the panel's content, which is hidden until the panel is
        // looked at.
        panel.OnPointerEnter(new PointerEventData());
        PreviewLevelButton preview = panel.content!.GetComponentInChildren<PreviewLevelButton>()!;
        Assert.True(preview.SceneObject.ActiveInHierarchy);

        preview.OnPointerClick(new PointerEventData());
        // The order matters as well as the data: first the level by name, then the help panel with
        // the portal it describes. Hiding the hub comes after both.
        Assert.Equal([(EventGlobal.E_LoadPreviewLevel, (object?)level), (EventGlobal.E_UICanvasUnlockHelpShow, portal)], previews);
        Assert.Equal(EventGlobal.E_UICanvasPortalsMenuHide, game.Sent[^1].Event);
        game.Game.Step(10);
        Assert.Null(game.Hub);
        UIUnlockHelpView help = game.World.Find(TemplateIds.UICanvasUnlockHelp.Name)!.GetComponent<UIUnlockHelpView>()!;
        Assert.Equal((portal.LevelNameUkraine, amber.ToString(System.Globalization.CultureInfo.InvariantCulture)), (help.name!.Text, help.crystalCount!.Text));
        Assert.Equal(notEnough, help.notEnofCoins!.ActiveSelf);
        Assert.NotNull(game.World.Find(TemplateIds.PlayerPreview.Name));
        // Looking at a level in advance costs nothing, even when there is enough amber to buy it.
        Assert.Equal(amber, game.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1));

        // The back button must undo the whole preview: the hub returns and the help panel goes.
        game.Game.Dispatcher.Dispatch(EventGlobal.E_VRBackButtonPressed);
        game.Game.Step(10);
        Assert.NotNull(game.Hub);
        Assert.Null(game.World.Find(TemplateIds.UICanvasUnlockHelp.Name));
    }

    [Fact]
    public void A_second_of_looking_at_the_preview_back_button_returns_to_the_hub_without_a_trigger()
    {
        using HubWorld game = new HubWorld().InVR().LookAway();
        CanvasClosedPortalBehaviour panel = game.Stand("Village").Panel!;
        panel.OnPointerEnter(new PointerEventData());
        panel.content!.GetComponentInChildren<PreviewLevelButton>()!.OnPointerClick(new PointerEventData());
        game.Game.Step(10);
        Button back = game.World.FindObjectOfType<Kazkar.App.Runner.PlayerPreviewBehaviour>()!.clickButton!;
        RectTransform rect = back.GetComponent<RectTransform>()!;
        game.LookAt(rect.Transform.TransformPoint(new System.Numerics.Vector3(rect.Rect.Center, 0f)));
        // After 50 steps the dwell is not yet complete and the preview goes on; the 30 that follow
        // bring it to 80, past a second, with no press or trigger involved.
        game.Game.Step(50);
        Assert.Null(game.Hub);

        game.Game.Step(30);
        Assert.NotNull(game.Hub);
        Assert.Null(game.World.Find(TemplateIds.UICanvasUnlockHelp.Name));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Resting_the_gaze_on_the_buy_button_buys_once_the_dwell_is_done_with_one_chime_or_one_soft_not_yet(int amber, bool bought)
    {
        // Put in place before the scene starts, so that sounds from the very beginning of the game
        // are recorded too.
        var audio = new RecordingAudio();
        using HubWorld game = new HubWorld(w =>
        {
            w.Preferences.SetInt(PrefKeys.AllCrystalS, amber);
            w.Audio = audio;
        }).InVR().LookAway();
        CanvasClosedPortalBehaviour panel = game.Stand("Village").Panel!;

        // Onto the gate first (the panel opens and grows), then down onto the button.
        game.LookAt(panel.Transform.Position);
        game.Game.Step(30);
        Assert.True(panel.isPointerHover);
        game.LookAt(GameBotHandsMiddle(panel.crystalButtonRect!));
        // Half a dwell must not buy anything. Progress is allowed to lie anywhere from 0.3 to 0.7,
        // because the gaze may take a few frames to register on the button.
        game.Game.Step((int)(Kazkar.Content.Hub.StandPanel.BuyDwell * Frame60 * 0.5f));
        Assert.Equal(0, game.World.Preferences.GetInt(PrefKeys.PortalOpen("Village"), 0));
        Assert.InRange(panel.crystalButton!.SceneObject.GetComponent<Kazkar.App.Gaze.ButtonPointerEnterHandler>()!.Progress, 0.3f, 0.7f);

        // Together with the first half this makes 1.1 dwells and two steps, enough to finish one
        // dwell but far from a second.
        game.Game.Step((int)(Kazkar.Content.Hub.StandPanel.BuyDwell * Frame60 * 0.6f) + 2);
        Assert.Equal(bought ? 1 : 0, game.World.Preferences.GetInt(PrefKeys.PortalOpen("Village"), 0));
        Assert.Equal(bought ? 0 : 99, game.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1));
        // The sparkle belongs to a successful purchase only; a refusal must leave it without
        // particles.
        ParticleSystem sparkle = game.Stand("Village").openSparkle!;
        Assert.Equal(bought, sparkle.ParticleCount > 0);

        // The gaze stays on: the hub's pass swaps the stand for the open gate, and nothing sounds again.
        game.Game.Step(Frame60);
        // Other sounds are filtered out. The list covers the whole test, so a second chime or a
        // second refusal during the extra second of gazing would show up as another entry.
        Assert.Equal([bought ? "portal_open_chime" : "not_enough_amber"], audio.Started.Select(v => Path.GetFileNameWithoutExtension(v.Clip)).Where(c => c is "portal_open_chime" or "not_enough_amber"));
        // The sparkle has to outlast the swap: a second later it must still be active and have
        // particles, although the stand has given way to the gate.
        Assert.Equal(bought, sparkle.SceneObject.ActiveInHierarchy && sparkle.ParticleCount > 0);
    }

    [Fact]
    public void A_button_that_grows_in_under_a_resting_gaze_is_not_chosen_until_a_whole_dwell_on_the_open_panel()
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, 100)).InVR().LookAway();
        CanvasClosedPortalBehaviour panel = game.Stand("Village").Panel!;
        // This first look is only for finding out where the button lies once the panel has opened.
        // Looking away then closes the panel, so the real attempt starts afresh.
        game.LookAt(panel.Transform.Position);
        game.Game.Step(30);
        System.Numerics.Vector3 button = GameBotHandsMiddle(panel.crystalButtonRect!);
        game.LookAway();
        Assert.False(panel.isPointerHover);

        // Straight onto where the button will be: the panel opens and the button grows in under the gaze.
        game.LookAt(button);
        // Lasts a full dwell plus the opening time and a tenth of a second, and must still not
        // buy: time spent while the button was growing does not count towards the choice. Another
        // whole dwell on the open panel then completes the purchase.
        game.Game.Step((int)((Kazkar.Content.Hub.StandPanel.BuyDwell + CanvasClosedPortalBehaviour.OpenSeconds + 0.1f) * Frame60));
        Assert.Equal(0, game.World.Preferences.GetInt(PrefKeys.PortalOpen("Village"), 0));
        game.Game.Step((int)(Kazkar.Content.Hub.StandPanel.BuyDwell * Frame60));
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.PortalOpen("Village"), 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void The_hub_shown_under_a_resting_gaze_chooses_nothing_on_its_stands_until_the_head_turns(int amber)
    {
        // The hub opens looking at the next stand, where its buttons are: a still head must not open the
        // preview (and on the way back from it, open it again), nor buy.
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, amber)).InVR();
        // Drops the events of entering the hub. LookAway is left out on purpose, because it would
        // turn the head and end the resting gaze under test.
        game.Sent.Clear();
        game.Game.Step(5 * Frame60);
        Assert.NotNull(game.Hub);
        Assert.DoesNotContain(game.Sent, s => s.Event == EventGlobal.E_UICanvasPortalsMenuHide);
        // With 100 amber a purchase would be possible, so an unchanged balance shows that the
        // still gaze was ignored and not merely refused.
        Assert.Equal((0, amber), (game.World.Preferences.GetInt(PrefKeys.PortalOpen("Village"), 0), game.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1)));

        // A turn onto the buy button and a whole dwell still buy.
        CanvasClosedPortalBehaviour panel = game.Stand("Village").Panel!;
        game.LookAt(panel.Transform.Position);
        game.Game.Step(30);
        game.LookAt(GameBotHandsMiddle(panel.crystalButtonRect!));
        // One dwell plus 0.2 seconds for the gaze to settle. With 100 amber this buys Village;
        // with 0 the same dwell is refused.
        game.Game.Step((int)((Kazkar.Content.Hub.StandPanel.BuyDwell + 0.2f) * Frame60));
        Assert.Equal(amber >= 100 ? 1 : 0, game.World.Preferences.GetInt(PrefKeys.PortalOpen("Village"), 0));
    }

    /// <summary>
    /// The middle of a panel element as a world point, ready for LookAt. The rectangle's centre is
    /// local and flat, so it gets a depth of 0 before being transformed.
    /// </summary>
    private static System.Numerics.Vector3 GameBotHandsMiddle(RectTransform rect) => rect.Transform.TransformPoint(new System.Numerics.Vector3(rect.Rect.Center, 0f));

    /// <summary>
    /// Records the given events with their data in the order they arrive. The returned list is
    /// live: it starts empty, misses whatever was sent before the call, and keeps growing as the
    /// game runs.
    /// </summary>
    private static List<(EventGlobal Event, object? Data)> Listen(HubWorld game, params EventGlobal[] events)
    {
        var told = new List<(EventGlobal, object?)>();
        foreach (EventGlobal e in events)
        {
            game.Game.Dispatcher.AddListener(e, (IEvent ev) => told.Add((e, ev.data)));
        }

        return told;
    }

    /// <summary>
    /// Stands in as the bound player for E_ShowVideo, so clicks count as playable while nothing is
    /// really played.
    /// </summary>
    private sealed class NothingCommand : Command
    {
        public override void Execute()
        {
        }
    }
}

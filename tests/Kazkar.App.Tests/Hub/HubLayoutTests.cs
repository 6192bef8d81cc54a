/*
 * Projects the world corners of UI rectangles into the head camera's image plane and compares the
 * resulting boxes. Hub builds a world in VR with a given amber count and makes sure that a counter
 * exists; Counter and Part look up rectangles by object name, and InImage turns them into a Box.
 * The tests then hover a stand, by gaze or by calling the panel's pointer methods, step frames so
 * that the layout settles, and check overlap or containment. The limits come from each eye's field
 * of view in the stereo view, or from the camera's in the flat one.
 */
using System.Numerics;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Tests.Hub;

/// <summary>
/// The hub as the child sees it in the viewer: the head-locked amber counter never covers the next
/// stand's sign or buttons, wherever on the stand the child looks, and the reticle resting on the buy
/// button leaves its words clear. Compared in the eye's image plane (x/z, y/z seen from the head), where
/// the perspective keeps what is apart apart whatever the window's size.
/// </summary>
[Collection("Log")]
public sealed class HubLayoutTests
{
    /// <summary>
    /// Object names looked up below a stand. A name that is not found, or whose object is inactive,
    /// drops out of the comparison without a failure, so the list has to follow the names in the
    /// scene.
    /// </summary>
    private static readonly string[] StandParts = ["Board", "BuyButton", "NotEnough", "PreviewButton", "Later", "Back"];

    [Theory]
    [InlineData(60, "Board")]
    [InlineData(60, "BuyButton")]
    [InlineData(60, "PreviewButton")]
    [InlineData(180, "Board")]
    [InlineData(180, "BuyButton")]
    [InlineData(180, "PreviewButton")]
    public void Looking_anywhere_at_the_next_stand_the_counter_covers_none_of_it(int amber, string lookAt)
    {
        using HubWorld game = Hub(amber);
        PortalCloseBehaviour stand = game.Stand("Village");
        RectTransform target = Part(game, stand, lookAt)!;
        game.LookAt(Middle(target));
        game.Game.Step(80);
        Camera head = App.Framework.CameraLookup.MainOrFirst(game.World)!;
        // Shows that the gaze really reached the stand, since the counter is to be measured in the
        // state it takes while a stand is hovered.
        Assert.True(stand.Panel!.isPointerHover);

        List<RectTransform> counter = Counter(game);
        Assert.Single(counter);
        // While the stand is hovered one of the two pills shows: 60 amber gives NeedMoney and 180
        // gives AmberPanel, so the theory covers both shapes.
        Assert.Equal(amber < 100 ? "NeedMoney" : "AmberPanel", counter[0].SceneObject.Name);
        var overlaps = new List<string>();
        // OfType drops the nulls that Part returns for missing names, and the filter drops
        // inactive parts, which cover nothing. Overlaps are gathered instead of asserted singly,
        // so that a failure names them together.
        foreach (RectTransform part in StandParts.Select(p => Part(game, stand, p)).OfType<RectTransform>().Where(p => p.SceneObject.ActiveInHierarchy))
        {
            foreach (RectTransform pill in counter)
            {
                if (InImage(head, pill).Overlaps(InImage(head, part)))
                {
                    overlaps.Add($"{pill.SceneObject.Name} over {part.SceneObject.Name}");
                }
            }
        }

        Assert.True(overlaps.Count == 0, string.Join(", ", overlaps));
    }

    [Theory]
    [InlineData("uk", 60)]
    [InlineData("uk", 180)]
    [InlineData("en", 60)]
    [InlineData("en", 180)]
    public void Every_word_on_the_stands_fits_its_box_uncovered_and_readable(string language, int amber)
    {
        using HubWorld game = Hub(amber);
        game.World.Localization.SetLanguage(language);
        var problems = new List<string>();
        foreach (string level in new[] { "Village", "MagicalForest" })
        {
            PortalCloseBehaviour stand = game.Stand(level);
            // The hover is raised directly, so no head turn is needed for either stand; the 80
            // frames let the panel reach its hovered state before the audit.
            stand.Panel!.OnPointerEnter(new PointerEventData());
            game.Game.Step(80);
            var canvases = new List<Canvas>();
            stand.SceneObject.GetComponentsInChildren(canvases);
            foreach (Canvas canvas in canvases)
            {
                problems.AddRange(Screens.ScreenAudit.Problems(canvas, new Vector2(1280f, 720f), Color.Black).Select(p => $"{language} {level} {p}"));
            }

            // Ends the hover before the next level, so that the stands are audited one at a time.
            stand.Panel.OnPointerExit(new PointerEventData());
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_reticle_resting_on_the_buy_button_leaves_its_words_clear()
    {
        using HubWorld game = Hub(180);
        RectTransform buy = game.Stand("Village").Panel!.crystalButtonRect!;
        game.LookAt(Middle(buy));
        game.Game.Step(40);
        Camera head = App.Framework.CameraLookup.MainOrFirst(game.World)!;
        Reticle reticle = head.SceneObject.GetComponentInChildren<Reticle>(true)!;

        // The ring as drawn on a target with the dwell's arc round it reaches about 2.6 times the tangent
        // of its outer half-angle from the middle.
        float ring = MathF.Tan(reticle.OuterAngle * 0.5f * MathF.PI / 180f) * 2.6f;
        // The gaze runs through the origin of the image plane, so the reticle is a box centred
        // there. A square round the ring is slightly stricter than the circle itself, as its
        // corners count too.
        var rest = new Box(-ring, -ring, ring, ring);
        var labels = new List<Label>();
        buy.SceneObject.GetComponentsInChildren(labels);
        // Assert.All passes on an empty list, so the labels must be shown to exist first.
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.False(InImage(head, l.RectTransform).Overlaps(rest), $"the reticle sits on '{l.Text}'"));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_counter_stays_within_what_each_eye_sees(int width, int height)
    {
        using HubWorld game = Hub(60);
        game.Stand("Village").Panel!.OnPointerEnter(new PointerEventData());
        game.Game.Step(2);
        Camera head = App.Framework.CameraLookup.MainOrFirst(game.World)!;
        foreach (ViewerEye eye in new[] { ViewerEye.Left, ViewerEye.Right })
        {
            EyeTanAngles seen = EyeFieldOfView.Compute(game.World.Viewer.Profile, WindowScreen(width, height), eye);
            // Left and Bottom are tangents given as positive sizes, so they are negated to become
            // edges. The factor keeps a margin of five percent: a tangent of 1 to the left puts
            // the edge at -0.95.
            var visible = new Box(-seen.Left * 0.95f, -seen.Bottom * 0.95f, seen.Right * 0.95f, seen.Top * 0.95f);
            foreach (RectTransform pill in Counter(game))
            {
                Box b = InImage(head, pill);
                Assert.True(visible.Contains(b), $"{pill.SceneObject.Name} at {b} leaves the {eye} eye's {visible} at {width}x{height}");
            }
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_run_hud_stays_within_each_eye_and_above_the_way_ahead(int width, int height)
    {
        using HubWorld game = Hub(60);
        // Replaces the portal menu with the run's HUD inside the hub world, so that the HUD can be
        // measured without loading a level.
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasHUDShow);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_BosterEnable, 8f);
        game.Game.Step(3);
        Camera head = App.Framework.CameraLookup.MainOrFirst(game.World)!;
        var parts = new List<Graphic>();
        game.World.FindObjectOfType<UIHUDView>()!.SceneObject.GetComponentsInChildren(parts);
        // Guards the loops below, which would pass without checking anything if no graphics were
        // found. The count leaves out nothing that is hidden by a parent further up; that is
        // filtered in the loop.
        Assert.True(parts.Count > 5, $"{parts.Count} parts");
        foreach (ViewerEye eye in new[] { ViewerEye.Left, ViewerEye.Right })
        {
            EyeTanAngles seen = EyeFieldOfView.Compute(game.World.Viewer.Profile, WindowScreen(width, height), eye);
            var visible = new Box(-seen.Left * 0.95f, -seen.Bottom * 0.95f, seen.Right * 0.95f, seen.Top * 0.95f);
            foreach (Graphic part in parts.Where(p => p.SceneObject.ActiveInHierarchy))
            {
                Box b = InImage(head, part.RectTransform);
                Assert.True(visible.Contains(b), $"{part.SceneObject.Name} at {b} leaves the {eye} eye's {visible} at {width}x{height}");
                // A y/z of 0.1 is about 5.7 degrees above the line of sight, so this keeps the
                // lower edge of a part clear of the middle of the view.
                Assert.True(b.Y0 > 0.1f, $"{part.SceneObject.Name} at {b} comes down over the way ahead");
            }
        }
    }

    [Fact]
    public void In_the_flat_view_the_counter_comes_down_inside_the_window()
    {
        using HubWorld game = Hub(60);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_Set2DMode);
        game.Game.Step(3);
        Assert.False(game.World.Viewer.VrModeEnabled);
        Camera head = App.Framework.CameraLookup.MainOrFirst(game.World)!;
        // The field of view is vertical, so half of it gives the top edge at a depth of 1. With 60
        // degrees that is tan 30° = 0.577, and the pill must end below 0.56.
        float top = MathF.Tan(head.FieldOfView * 0.5f * MathF.PI / 180f);
        Box pill = InImage(head, Assert.Single(Counter(game)));
        Assert.True(pill.Y1 < top * 0.97f, $"the counter {pill} leaves the window's top at {top:0.00}");

        game.Game.Dispatcher.Dispatch(EventGlobal.E_SetVRMode);
        game.Game.Step(3);
        // Back in VR the lower edge must be higher than it was in the flat view, which shows that
        // the placement follows the mode in both directions.
        Assert.True(InImage(head, Assert.Single(Counter(game))).Y0 > pill.Y0);
    }

    [Fact]
    public void The_unlock_help_keeps_to_the_top_of_the_view_and_nearer_than_the_ground_below_the_back_button()
    {
        using HubWorld game = Hub(60);
        CanvasClosedPortalBehaviour panel = game.Stand("Village").Panel!;
        // The stand is hovered first and the preview button is then clicked through the panel's
        // content, which brings up the help view looked up below.
        panel.OnPointerEnter(new PointerEventData());
        panel.content!.GetComponentInChildren<PreviewLevelButton>()!.Click();
        game.Game.Step(10);
        Camera head = App.Framework.CameraLookup.MainOrFirst(game.World)!;
        UIUnlockHelpView help = game.World.FindObjectOfType<UIUnlockHelpView>()!;
        var rects = new List<RectTransform>();
        help.SceneObject.GetComponentsInChildren(rects);
        Box card = InImage(head, rects.First(r => r.SceneObject.Name == "Window"));
        Assert.True(card.Y0 > 0.05f, $"the card {card} covers the middle of the view");

        // Looking down at the back button, the card's lowest ray meets the ground farther off than the card.
        float lowest = MathF.Atan(card.Y0) - (45f * MathF.PI / 180f);
        // Lowest is the angle of the card's bottom ray with the head tilted 45 degrees down, and
        // 1.6 is the eye height. With card.Y0 = 0.05 the ray points 42.1 degrees down and meets
        // the ground after 1.6 / 0.671 = 2.39. The formula needs card.Y0 below 1, where the ray
        // still points downwards.
        float ground = 1.6f / MathF.Sin(-lowest);
        Assert.True(help.planeDistance < ground, $"the ground {ground:0.0} m away covers the card at {help.planeDistance} m");
    }

    /// <summary>
    /// Sets the amber before the scene loads, enters VR and looks away, so that a test begins
    /// without a stand in the gaze. The caller disposes the result.
    /// </summary>
    private static HubWorld Hub(int amber)
    {
        HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, amber)).InVR().LookAway();
        // Asks for the counter just when the scene has not brought one up, so Counter can rely on
        // finding the behaviour.
        if (game.World.FindObjectOfType<UIHUDAmberBehaviour>() == null)
        {
            game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasAmberShow);
            game.Game.Step(2);
        }

        return game;
    }

    private static List<RectTransform> Counter(HubWorld game)
    {
        var rects = new List<RectTransform>();
        game.World.FindObjectOfType<UIHUDAmberBehaviour>()!.SceneObject.GetComponentsInChildren(rects);
        // The "or" belongs to the name pattern and binds before &&, so the check for being active
        // applies to both names.
        return rects.Where(r => r.SceneObject.Name is "AmberPanel" or "NeedMoney" && r.SceneObject.ActiveInHierarchy).ToList();
    }

    /// <summary>
    /// Searches inactive children too, so null means that no object has this name; callers that
    /// care about visibility must check it themselves.
    /// </summary>
    private static RectTransform? Part(HubWorld game, PortalCloseBehaviour stand, string name)
    {
        var rects = new List<RectTransform>();
        stand.SceneObject.GetComponentsInChildren(rects, includeInactive: true);
        return rects.FirstOrDefault(r => r.SceneObject.Name == name);
    }

    /// <summary>
    /// Uses the centre of the rectangle, which differs from the transform's position when the pivot
    /// is not in the middle.
    /// </summary>
    private static Vector3 Middle(RectTransform rect) => rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));

    // The viewer's screen grown to the window's shape, as the stereo view lays it out.
    private static PhoneScreen WindowScreen(int width, int height)
    {
        PhoneScreen screen = PhoneScreen.Default;
        // The cast keeps the fraction: 800 / 600 as integers would give 1 instead of 1.333.
        float window = (float)width / height;
        // One side grows and neither shrinks. For example, a screen of 0.12 by 0.06 has the shape
        // 2; a window of 1.333 is narrower, so the width stays and the height becomes 0.12 / 1.333
        // = 0.09.
        return window >= screen.Width / screen.Height ? screen with { Width = screen.Height * window } : screen with { Height = screen.Width / window };
    }

    /// <summary>
    /// Gives the bounds of the four corners after dividing by depth: a corner at (0.5, -0.2, 2) in
    /// head space lands on (0.25, -0.1). The corners must lie in front of the head, because a depth
    /// of zero or less gives no usable image point.
    /// </summary>
    private static Box InImage(Camera head, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Starts inside out, so that the first corner sets all four edges.
        var box = new Box(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector3 p = head.Transform.InverseTransformPoint(corner);
            box = box.Grow(p.X / p.Z, p.Y / p.Z);
        }

        return box;
    }

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public Box Grow(float x, float y) => new(MathF.Min(X0, x), MathF.Min(Y0, y), MathF.Max(X1, x), MathF.Max(Y1, y));

        /// <summary>
        /// The comparisons are strict, so boxes that merely share an edge do not overlap: 0 to 1
        /// beside 1 to 2 is clear.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        /// <summary>
        /// Edges may coincide here, so a box contains itself.
        /// </summary>
        public bool Contains(Box o) => o.X0 >= X0 && o.X1 <= X1 && o.Y0 >= Y0 && o.Y1 <= Y1;

        public override string ToString() => $"[{X0:0.00}, {Y0:0.00} .. {X1:0.00}, {Y1:0.00}]";
    }
}

/*
 * Builds the viewer tutorial from plain shapes and drives it with keyframed clips. Build makes the
 * canvas, calls Stage for the picture, Clips for its motion and DelayController for the next
 * button's entrance, and wires the results into CardboardTutorial and its view. The clips find
 * their targets by the object names Stage gives, and their first keys repeat the poses Stage sets,
 * so names and numbers have to change in both places. ClipNames fixes the order of the steps for
 * clips and captions alike.
 */
using System.Numerics;
using Kazkar.App.Gaze;
using Kazkar.Content.Screens;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Tutorials;

/// <summary>
/// The viewer tutorial scene: a cardboard viewer and a phone on the sky. The phone turns and slips into
/// the viewer, the lid closes and two hands take it, the viewer comes up to the eyes while five, four,
/// three, two, one count down, and stars burst. A band below tells a computer player how to look and pick.
/// </summary>
internal static class CardboardTutorialScene
{
    public const string Name = "CardboardTutorial";

    /// <summary>
    /// The index is the step number: Clips reads the names by position, and Build makes one caption
    /// per name with the keys cardboard_tutorial_0 to cardboard_tutorial_4. A new step needs a
    /// name, a clip and a text at the same index.
    /// </summary>
    public static readonly string[] ClipNames = ["Hello", "PhoneIn", "LidAndHands", "ToTheEyes", "Fly"];

    private static readonly Color Cardboard = Color.FromBytes(0xD9, 0x9A, 0x5B);
    private static readonly Color CardboardDark = Color.FromBytes(0x9C, 0x62, 0x2E);
    private static readonly Color CardboardLight = Color.FromBytes(0xEC, 0xB8, 0x7C);
    private static readonly Color Lens = Color.FromBytes(0x3B, 0x2A, 0x35);
    private static readonly Color Skin = Color.FromBytes(0xF6, 0xC6, 0x9E);

    public static void Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, Name, sortingOrder: 40);
        ScreenKit.Sky(canvas);
        var view = canvas.AddComponent<CardboardTutorialView>();
        CardboardTutorial tutorial = canvas.AddComponent<CardboardTutorial>();
        view.Tutorial = tutorial;

        RectTransform stage = UiFactory.CreateRect(canvas, "Stage", new Vector2(720f, 420f));
        stage.AnchoredPosition = new Vector2(0f, 10f);
        Stage(stage);
        // The player sits on the stage because the clips name the stage's direct children, such as
        // "Viewer" and "Phone". It does not start by itself; the tutorial has to play a clip.
        tutorial.CardboardAnimation = stage.AddComponent<AnimationPlayer>();
        tutorial.CardboardAnimation.PlayAutomatically = false;
        tutorial.Animations = Clips();

        // Sized from ClipNames, so captions and steps cannot differ in number.
        var texts = new SceneObject[ClipNames.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            Label caption = ScreenKit.Text(canvas, "Text" + i, "cardboard_tutorial_" + i, 46f, P.NightBlue, new Vector2(1160f, 2f * 46f * ScreenKit.LineHeight));
            caption.Bold = true;
            caption.OutlineWidth = 3f;
            caption.OutlineColor = ScreenKit.TitleOutline;
            // The captions share one spot under the top edge and are not hidden here, so they are
            // readable only when one is shown at a time.
            ScreenKit.Anchor(caption.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -78f));
            texts[i] = caption.SceneObject;
        }

        tutorial.Texts = texts;

        // The starting digit is a literal, not a localised text; the tutorial keeps the label to
        // change it during the count.
        Label counter = UiFactory.CreateLabel(canvas, "CounterText", "5", 190f, P.AmberGold);
        counter.Bold = true;
        counter.OutlineWidth = 8f;
        counter.OutlineColor = P.NightBlue;
        counter.RectTransform.SizeDelta = new Vector2(260f, 300f);
        counter.RectTransform.AnchoredPosition = new Vector2(480f, 20f);
        tutorial.CounterText = counter;

        Button next = ScreenKit.Pill(canvas, "NextButton", "cardboard_tutorial_next", P.MeadowGreen, new Vector2(300f, 100f));
        next.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(470f, -170f);
        tutorial.NextButton = next.SceneObject;
        // The animator sits on the button itself, since its clip scales the button. The tutorial
        // gets both the button's object and this animator, while the view gets the Button.
        tutorial.ButtonDelayAnimator = next.AddComponent<Animator>();
        tutorial.ButtonDelayAnimator.Controller = DelayController();
        view.NextButton = next;

        Button skip = ScreenKit.Pill(canvas, "SkipButton", "cardboard_tutorial_skip", P.DeepSky, new Vector2(300f, 84f));
        skip.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-470f, -170f);
        view.SkipButton = skip;

        DesktopBand(canvas);
        // Called last, when the view and the tutorial have their references. The result is not
        // needed, as this method returns nothing.
        ScreenKit.Done(canvas, view);
    }

    // The viewer, its strap and lid, the phone in front of the body (the lid covers it), the hands and stars.
    private static void Stage(RectTransform stage)
    {
        Image strap = UiFactory.CreatePanel(stage, "Strap", new Vector2(700f, 56f), P.DuskPurple, 28f);
        strap.RaycastTarget = false;
        RectTransform viewer = UiFactory.CreateRect(stage, "Viewer", new Vector2(440f, 240f));
        viewer.AnchoredPosition = new Vector2(0f, -40f);
        Image body = UiFactory.CreatePanel(viewer, "Body", new Vector2(440f, 230f), Cardboard, 46f);
        body.OutlineWidth = 8f;
        body.OutlineColor = CardboardDark;
        body.RaycastTarget = false;
        // The sign of x picks the side and the name, and its value is the offset from the viewer's
        // middle.
        foreach (float x in (ReadOnlySpan<float>)[-100f, 100f])
        {
            Image lens = ScreenKit.Circle(viewer, x < 0f ? "LensLeft" : "LensRight", 118f, Lens);
            lens.OutlineWidth = 10f;
            lens.OutlineColor = CardboardDark;
            lens.RectTransform.AnchoredPosition = new Vector2(x, -10f);
            Image shine = ScreenKit.Circle(lens, "Shine", 34f, new Color(1f, 1f, 1f, 0.55f));
            shine.RectTransform.AnchoredPosition = new Vector2(-24f, 24f);
        }

        Image nose = ScreenKit.Circle(viewer, "Nose", 110f, P.SkyBlue);
        nose.RectTransform.AnchoredPosition = new Vector2(0f, -128f);

        RectTransform phone = UiFactory.CreateRect(stage, "Phone", new Vector2(300f, 150f));
        phone.AnchoredPosition = new Vector2(-440f, 50f);
        // The phone starts on end, a quarter turn round, which is the 90 degrees where the PhoneIn
        // clip begins. The Hello clip moves only its height, so during that step the x of -440 and
        // the turn come from here.
        phone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Image frame = UiFactory.CreatePanel(phone, "Frame", new Vector2(300f, 150f), P.Ink, 26f);
        frame.RaycastTarget = false;
        Image screen = UiFactory.CreatePanel(phone, "Screen", new Vector2(262f, 122f), P.SkyBlue, 14f);
        screen.RaycastTarget = false;
        foreach (float x in (ReadOnlySpan<float>)[-62f, 62f])
        {
            Image eye = ScreenKit.Circle(screen, "EyePicture", 84f, P.MeadowGreen);
            eye.RectTransform.AnchoredPosition = new Vector2(x, 0f);
            Image sun = ScreenKit.Circle(eye, "Sun", 30f, P.AmberGlow);
            sun.RectTransform.AnchoredPosition = new Vector2(14f, 16f);
        }

        // Created after the phone so that it covers it. At 452 wide it reaches 6 units past the
        // body on each side.
        Image lid = UiFactory.CreatePanel(stage, "Lid", new Vector2(452f, 86f), CardboardLight, 30f);
        lid.OutlineWidth = 8f;
        lid.OutlineColor = CardboardDark;
        lid.RaycastTarget = false;
        lid.RectTransform.AnchoredPosition = new Vector2(0f, 300f);
        // The first two clips have no curve for the lid or the hands, so these must start inactive
        // to stay out of sight until the lid step shows them.
        lid.SceneObject.SetActive(false);

        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Image hand = ScreenKit.Circle(stage, x < 0f ? "HandLeft" : "HandRight", 130f, Skin);
            hand.OutlineWidth = 6f;
            hand.OutlineColor = CardboardDark;
            // Gives -620 and 620, the same starting points as the hand curves in the lid clip.
            hand.RectTransform.AnchoredPosition = new Vector2(x * 620f, -40f);
            hand.SceneObject.SetActive(false);
        }

        for (int i = 0; i < 6; i++)
        {
            // Six stars stand 60 degrees apart on an ellipse 330 wide and 190 high from its centre
            // at (0, 40). Star 0 lands at (330, 40) and star 1 at about (165, 204.5).
            float a = i * MathF.Tau / 6f;
            Image star = ScreenKit.Circle(stage, "Star" + i, 44f, i % 2 == 0 ? P.AmberGold : P.SunsetPink);
            star.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(a) * 330f, 40f + (MathF.Sin(a) * 190f));
            star.SceneObject.SetActive(false);
        }
    }

    // Each clip also holds what the steps before it left, so a step that comes early still looks whole.
    private static AnimationClip[] Clips()
    {
        // A gentle bob that runs back and forth: the viewer rises by 14 and the phone by 16 from
        // where Stage put them.
        var hello = new AnimationClip(ClipNames[0], WrapMode.PingPong) { Length = 1.2f };
        hello.Y("Viewer", TutorialClips.Keys((0f, -40f), (1.2f, -26f)))
            .Y("Phone", TutorialClips.Keys((0f, 50f), (1.2f, 66f)));

        var phoneIn = new AnimationClip(ClipNames[1]) { Length = 1.8f };
        // Hello may be cut off in mid-bob, so the viewer is put back to -40 first. The phone waits
        // 0.3 seconds, finishes its turn at 1.2 and its slide at 1.5, and then rests until 1.8.
        phoneIn.Y("Viewer", TutorialClips.Keys((0f, -40f), (0.3f, -40f)))
            .Turn("Phone", TutorialClips.Keys((0f, 90f), (0.3f, 90f), (1.2f, 0f)))
            .X("Phone", TutorialClips.Keys((0f, -440f), (0.3f, -440f), (1.5f, 0f)))
            .Y("Phone", TutorialClips.Keys((0f, 50f), (0.3f, 50f), (1.5f, -10f)));

        // The phone goes at 0.6, the moment the lid reaches 80, and only then do the hands start
        // to move in. Closed is not used here because the lid and hands are still travelling.
        var lid = PhoneInside(new AnimationClip(ClipNames[2]) { Length = 1.4f }, hidesAt: 0.6f);
        lid.Y("Lid", TutorialClips.Keys((0f, 300f), (0.6f, 80f)))
            .X("HandLeft", TutorialClips.Keys((0f, -620f), (0.6f, -620f), (1.4f, -262f)))
            .X("HandRight", TutorialClips.Keys((0f, 620f), (0.6f, 620f), (1.4f, 262f)));

        // With hidesAt at zero the phone is hidden from the first frame. The picture then grows
        // from 1 to 1.3 over six seconds while the lid and hands hold their closed places.
        var toEyes = Closed(PhoneInside(new AnimationClip(ClipNames[3]) { Length = 6f }, hidesAt: 0f));
        toEyes.Scale(string.Empty, TutorialClips.Keys((0f, 1f), (6f, 1.3f)));

        var fly = Closed(PhoneInside(new AnimationClip(ClipNames[4], WrapMode.PingPong) { Length = 0.6f }, hidesAt: 0f));
        // Holds the 1.3 that the previous clip ends on, so the picture does not jump in size
        // between the steps.
        fly.Scale(string.Empty, AnimationCurve.Constant(0f, 0.6f, 1.3f));
        for (int i = 0; i < 6; i++)
        {
            // Even stars grow from 0.7 to 1.3 while odd ones shrink by the same amount, so
            // neighbours twinkle in turn. The 0.6 repeats the clip's length and has to follow it.
            fly.Shown("Star" + i, true, 0.6f).Scale("Star" + i, TutorialClips.Keys((0f, i % 2 == 0 ? 0.7f : 1.3f), (0.6f, i % 2 == 0 ? 1.3f : 0.7f)));
        }

        return [hello, phoneIn, lid, toEyes, fly];
    }

    // The phone in place on the viewer, gone inside once the lid is down; the lid and both hands shown.
    private static AnimationClip PhoneInside(AnimationClip clip, float hidesAt)
    {
        // Length must be set before the clip comes in, because the held curves are made to span
        // it.
        float end = clip.Length;
        // Curves are added to the clip passed in. The Active curve falls from 1 to 0.5 at hidesAt:
        // with 0.6 it stands at 0.75 after 0.3 seconds and meets the halfway mark as the lid
        // lands. A hidesAt of zero leaves no time for a slope, so a constant 0 is used instead.
        clip.Y("Viewer", AnimationCurve.Constant(0f, end, -40f))
            .Turn("Phone", AnimationCurve.Constant(0f, end, 0f))
            .X("Phone", AnimationCurve.Constant(0f, end, 0f))
            .Y("Phone", AnimationCurve.Constant(0f, end, -10f))
            .AddCurve("Phone", AnimatedProperty.Active, hidesAt <= 0f
                ? AnimationCurve.Constant(0f, end, 0f)
                : AnimationCurve.Linear(0f, 1f, hidesAt, 0.5f));
        return clip.Shown("Lid", true, end).Shown("HandLeft", true, end).Shown("HandRight", true, end);
    }

    /// <summary>
    /// Holds the lid at 80 and the hands at -262 and 262, the last keys of the lid clip. If those
    /// end values change, these must change too, or the pieces jump when the next step begins.
    /// </summary>
    private static AnimationClip Closed(AnimationClip clip)
    {
        float end = clip.Length;
        return clip.Y("Lid", AnimationCurve.Constant(0f, end, 80f))
            .X("HandLeft", AnimationCurve.Constant(0f, end, -262f))
            .X("HandRight", AnimationCurve.Constant(0f, end, 262f));
    }

    // The next button stays out of reach for a moment at each step, then pops in.
    private static AnimatorController DelayController()
    {
        var pop = new AnimationClip("Delay") { Length = 1.8f };
        // The button has no size until 1.3 seconds, swells to 1.12 at 1.6 and settles at 1 by 1.8.
        pop.Scale(string.Empty, TutorialClips.Keys((0f, 0f), (1.3f, 0f), (1.6f, 1.12f), (1.8f, 1f)));
        var controller = new AnimatorController { Name = "NextButtonDelay", DefaultState = "Shown" };
        controller.AddTrigger(CardboardTutorial.DelayTrigger);
        // The default state has no clip, so the button keeps its normal size until the trigger is
        // first set.
        controller.AddState("Shown");
        controller.AddState("Delay", pop);
        AnimatorTransition again = controller.AddAnyStateTransition("Delay").When(CardboardTutorial.DelayTrigger);
        // No transition leads back to "Shown", so the controller stays in "Delay" after the first
        // trigger. Without this flag the later steps could not start the pop again.
        again.CanTransitionToSelf = true;
        return controller;
    }

    // How to look and pick on a computer: the mouse turns the head, a click or Space picks, resting picks too.
    private static void DesktopBand(Canvas canvas)
    {
        Image band = UiFactory.CreatePanel(canvas, "DesktopHint", new Vector2(1180f, 112f), P.Cream, 36f);
        band.OutlineWidth = 5f;
        band.OutlineColor = P.AmberGlow;
        // The band is only for reading, so it lets the pointer through.
        band.RaycastTarget = false;
        ScreenKit.Anchor(band.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 70f));
        Image mouse = UiFactory.CreatePanel(band, "Mouse", new Vector2(52f, 78f), P.White, 26f);
        mouse.OutlineWidth = 5f;
        mouse.OutlineColor = P.Ink;
        mouse.RaycastTarget = false;
        // The mouse covers -566 to -514 from the band's middle and the text starts at -480, so
        // they stay 34 apart; a wider text would need to move right.
        mouse.RectTransform.AnchoredPosition = new Vector2(-540f, 0f);
        Image wheel = UiFactory.CreatePanel(mouse, "Button", new Vector2(8f, 22f), P.BerryRed, 4f);
        wheel.RectTransform.AnchoredPosition = new Vector2(0f, 16f);
        Label hint = ScreenKit.Text(band, "Hint", "cardboard_tutorial_desktop", 28f, P.Ink, new Vector2(1040f, 104f));
        hint.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
    }
}

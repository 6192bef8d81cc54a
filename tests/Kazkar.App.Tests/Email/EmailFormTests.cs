/*
 * Drives the support letter form inside a running game world and checks what the player sees, what
 * is sent and what is logged. Tests that need the form build a Form, which starts the world,
 * stores the settings, opens the form through its event and collects the letters it dispatches.
 * The test then sets the fields, invokes the buttons and steps frames so that cards and flashes
 * can play out. Posts go to a LocalSupportServer on the loopback address, and Answered awaits the
 * post before stepping further. The cheat flag and the clipboard hooks are static, so they are put
 * back when a test ends.
 */
using Kazkar.App.Commands.Screens;
using Kazkar.App.Email;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Runner;
using Kazkar.App.Tests.Screens;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Email;

/// <remarks>Serial: the cheat flag is process-wide.</remarks>
[Collection("Log")]
public sealed class EmailFormTests
{
    /// <summary>
    /// Distinctive enough that finding it in a console or log line can only mean the key was
    /// written there.
    /// </summary>
    private const string Key = "Zq9Secret";

    /// <summary>
    /// Owns the world of one test, so each test holds it in a using; disposal also clears the
    /// static cheat flag.
    /// </summary>
    private sealed class Form : IDisposable
    {
        public Form(SupportSettings settings)
        {
            Game = ScreenWorld.Start();
            // Stored before the form is opened, because what it shows at first, such as the
            // not-set-up notice, depends on the settings.
            SupportSettings.Set(Game.World, settings);
            // Added before the form opens, so no letter is missed. Letters keep the order of
            // dispatch, which makes the last item the newest; a payload of another type makes the
            // cast throw.
            Game.Dispatcher.AddListener(EventGlobal.E_SendEmail, (IEvent e) => Letters.Add((SendEmailModel)e.data!));
            Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasEmailShow);
            // Gives the opening sixty frames before the view is looked up. If no form appeared,
            // the lookup throws here and not somewhere in the test body.
            Game.Step(60);
            View = Game.World.Find(UICanvasEmailShowCommand.NAME)!.GetComponent<UIEmailView>()!;
        }

        public SpineWorld Game { get; }

        public UIEmailView View { get; }

        public List<SendEmailModel> Letters { get; } = [];

        /// <summary>
        /// Sets the texts directly, without focus or key input; the keyboard path has its own test.
        /// </summary>
        public void Type(string address, string message)
        {
            View.EmailField!.Text = address;
            View.MessageField!.Text = message;
        }

        /// <summary>Waits for the post itself (not for frames), then lets the answer and the cards play out.</summary>
        public async Task Answered()
        {
            // Needs a letter whose post has begun: the index throws on an empty list, and a null
            // Sending cannot be awaited. The post takes real time, which a count of frames says
            // nothing about.
            await Letters[^1].Sending!;
            Game.Step(90);
        }

        public void Dispose()
        {
            Game.Dispose();
            // A test that unlocks the cheats would otherwise leave them on for whichever test runs
            // next.
            FireCheats.FireCheatsActive = false;
        }
    }

    /// <summary>
    /// Complete settings for one endpoint. The default of twenty seconds is far more than a
    /// loopback answer takes, so a timeout happens only where a test passes a short one.
    /// </summary>
    private static SupportSettings At(Uri endpoint, TimeSpan? timeout = null) =>
        new() { Endpoint = endpoint, Mailbox = "help@kazkar.example", KeyName = "Ab12", Key = Key, Timeout = timeout ?? TimeSpan.FromSeconds(20) };

    [Fact]
    public async Task A_letter_the_server_takes_shows_the_thanks_and_no_log_line_shows_the_key()
    {
        // The server echoes the key in its answer, so logging the response as it came would put
        // the key in the console and fail the last check on the log.
        using var server = new LocalSupportServer(answer: "thanks, got Ab12=" + Key);
        using var form = new Form(At(server.Endpoint));
        form.Type("mum@example.org", "The crystals stopped shining");
        form.View.sendButton!.OnClick.Invoke();
        // No frame is stepped after the click, so the form has to be marked as sending, with its
        // button off, within the click itself.
        Assert.True(form.View.IsSending);
        Assert.False(form.View.sendButton.Interactable);
        await form.Answered();

        Assert.Equal("sent", form.View.Shown);
        Assert.Contains(form.Game.Console, l => l.StartsWith("Info: responseFromServer:thanks", StringComparison.Ordinal));
        // Looks through both the console and the log lines. The check before it shows that the
        // answer is still logged, so the key has to be masked without dropping the whole line.
        Assert.DoesNotContain(form.Game.Console.Concat(form.Game.LogLines), l => l.Contains(Key, StringComparison.Ordinal));

        // OK closes; half a second later the settings are back and the form is gone.
        form.View.OkButton!.OnClick.Invoke();
        // Ten frames after OK the form still exists, and after fifty it is gone. Removing it at
        // once would fail the first count.
        form.Game.Step(10);
        Assert.Equal(1, form.Game.Count(UICanvasEmailShowCommand.NAME));
        form.Game.Step(40);
        Assert.Equal(0, form.Game.Count(UICanvasEmailShowCommand.NAME));
        Assert.Equal(1, form.Game.Count(UICanvasSettingsShowCommand.NAME));
    }

    [Theory]
    [InlineData("500")]
    [InlineData("slow")]
    [InlineData("refused")]
    public async Task A_failed_send_shows_the_not_sent_card_and_another_try_finds_the_text_as_typed(string failure)
    {
        // The three cases reach the same card by different roads: "500" gets an error status,
        // "slow" gets no answer and runs into the 200 ms timeout, and "refused" goes to a closed
        // port while this server stays idle.
        using var server = new LocalSupportServer(status: 500, hang: failure == "slow");
        Uri endpoint = failure == "refused" ? LocalSupportServer.Refusing() : server.Endpoint;
        using var form = new Form(At(endpoint, failure == "slow" ? TimeSpan.FromMilliseconds(200) : null));
        form.Type("dad@example.org", "Лист про казку");
        form.View.sendButton!.OnClick.Invoke();
        await form.Answered();

        Assert.Equal("notsent", form.View.Shown);
        Assert.True(form.View.CopyButton1!.SceneObject.ActiveSelf);
        Assert.Equal("help@kazkar.example", form.View.AddressText1!.Text);
        // Retry has to lead back to the typing card with both texts untouched and the button
        // usable, or the player would have to write the letter again.
        form.View.RetryButton!.OnClick.Invoke();
        form.Game.Step(60);
        Assert.Equal("dialog", form.View.Shown);
        Assert.Equal(("dad@example.org", "Лист про казку"), (form.View.EmailField!.Text, form.View.MessageField!.Text));
        Assert.True(form.View.sendButton.Interactable);
    }

    /// <summary>
    /// The cases sit on the borders of the rules: "mum@example" has no dot after the at sign, "Six
    /// ch" is exactly six characters and passes, "12345" is one short. Empty fields fail both
    /// checks.
    /// </summary>
    [Theory]
    [InlineData("mum@example", "Six ch", true, false)]
    [InlineData("mum@example.org", "12345", false, true)]
    [InlineData("", "", true, true)]
    public void A_wrong_field_flashes_red_and_back_and_nothing_is_sent(string address, string message, bool addressFlashes, bool messageFlashes)
    {
        // An endpoint is set, so an empty list of letters can only come from the field checks and
        // not from a form that isn't set up.
        using var form = new Form(At(new Uri("http://127.0.0.1:9/sup.php")));
        Image emailFace = (Image)form.View.EmailField!.TargetGraphic!, messageFace = (Image)form.View.MessageField!.TargetGraphic!;
        // The resting outline, read before any flash. It is taken from the address field but
        // compared with the message field as well, so the two must share it.
        Engine.Rendering.Color rim = emailFace.OutlineColor;
        form.Type(address, message);

        form.View.sendButton!.OnClick.Invoke();
        // The second click lands in the middle of the first flash. A flash that took the current
        // red for the resting colour would then never return to the rim, which the comparison
        // after 120 frames would catch.
        form.View.sendButton!.OnClick.Invoke();

        Assert.Empty(form.Letters);
        // Compared before any frame is stepped, so the colour must change with the click.
        Assert.Equal(addressFlashes, emailFace.OutlineColor != rim);
        Assert.Equal(messageFlashes, messageFace.OutlineColor != rim);
        form.Game.Step(120);
        Assert.Equal((rim, rim), (emailFace.OutlineColor, messageFace.OutlineColor));
        Assert.True(form.View.StatusText!.SceneObject.ActiveSelf);

        // Closed in the middle of a flash, the form goes quietly.
        form.View.sendButton.OnClick.Invoke();
        form.View.closeButton!.OnClick.Invoke();
        form.Game.Step(40);
        Assert.Equal(0, form.Game.Count(UICanvasEmailShowCommand.NAME));
        Assert.Empty(form.Game.Errors);
        Assert.DoesNotContain(form.Game.Console, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Closing_while_a_letter_is_on_its_way_calls_it_off_and_its_answer_changes_nothing()
    {
        using var server = new LocalSupportServer(hang: true);
        using var form = new Form(At(server.Endpoint));
        form.Type("mum@example.org", "Please help us");
        form.View.sendButton!.OnClick.Invoke();
        // Completes once the server has read the request, so the post is truly under way when the
        // form is closed. Closing earlier could cancel it before anything was sent.
        await server.First.Task;

        form.View.closeButton!.OnClick.Invoke();
        // The server never answers, so only the cancellation can end the post this early. It must
        // end with an outcome and not an exception, which this await would throw.
        Assert.Equal(SupportPostOutcome.Cancelled, (await form.Letters[0].Sending!).Outcome);
        form.Game.Step(40);

        Assert.Equal(0, form.Game.Count(UICanvasEmailShowCommand.NAME));
        Assert.Equal(1, form.Game.Count(UICanvasSettingsShowCommand.NAME));
        Assert.Empty(form.Game.Errors);
    }

    [Fact]
    public void Without_an_endpoint_the_form_says_so_offers_the_address_and_a_send_ends_on_the_not_sent_card()
    {
        // Only the mailbox is known: the letter can't be posted, but there is still an address to
        // offer.
        using var form = new Form(new SupportSettings { Mailbox = "help@kazkar.example" });
        Assert.True(form.View.NotSetUpNotice!.ActiveSelf);
        Assert.False(form.View.SetUpHint!.ActiveSelf);
        Assert.Equal("help@kazkar.example", form.View.AddressText!.Text);
        var copied = new List<string>();
        (Func<string, IReadOnlyList<string>, string, bool> run, Func<string, string?> variable) = (TextClipboard.Run, TextClipboard.Variable);
        // Plays an X11 desktop: DISPLAY is set and other variables are null, so the copy picks
        // xclip. The replaced Run records the program and text without starting a process.
        TextClipboard.Variable = v => v == "DISPLAY" ? ":5" : null;
        TextClipboard.Run = (program, _, text) =>
        {
            copied.Add(program + " " + text);
            return true;
        };
        try
        {
            form.View.CopyButton!.OnClick.Invoke();
        }
        finally
        {
            (TextClipboard.Run, TextClipboard.Variable) = (run, variable);
        }

        Assert.Equal(["xclip help@kazkar.example"], copied);
        form.Type("mum@example.org", "Hello there");
        form.View.sendButton!.OnClick.Invoke();
        // Frames alone are enough here, with no post awaited, because without an endpoint the form
        // goes to the not-sent card by itself.
        form.Game.Step(90);
        Assert.Equal("notsent", form.View.Shown);
        Assert.Contains(form.Game.Warnings, w => w.Contains("not set up", StringComparison.Ordinal));
    }

    /// <summary>
    /// With both displays present the Wayland tool wins; with only DISPLAY set xclip is used; with
    /// neither, Copy returns false and runs nothing, which the null program stands for.
    /// </summary>
    [Theory]
    [InlineData("wayland-0", ":0", "wl-copy", true)]
    [InlineData(null, ":0", "xclip", true)]
    [InlineData(null, null, null, false)]
    public void The_address_goes_to_the_clipboard_tool_there_is_or_stays_on_screen_to_copy_by_hand(string? wayland, string? x11, string? program, bool copied)
    {
        (Func<string, IReadOnlyList<string>, string, bool> run, Func<string, string?> variable) = (TextClipboard.Run, TextClipboard.Variable);
        var ran = new List<string>();
        TextClipboard.Variable = v => v == "WAYLAND_DISPLAY" ? wayland : v == "DISPLAY" ? x11 : null;
        TextClipboard.Run = (p, _, _) =>
        {
            ran.Add(p);
            return true;
        };
        try
        {
            Assert.Equal(copied, TextClipboard.Copy("help@kazkar.example"));
            Assert.Equal(program == null ? [] : [program], ran);
        }
        finally
        {
            (TextClipboard.Run, TextClipboard.Variable) = (run, variable);
        }
    }

    /// <summary>
    /// The second case differs by one capital and the third by a space after the address, so
    /// ignoring case or trimming the input would fail. Each case starts locked because Form.Dispose
    /// clears the flag after the one before.
    /// </summary>
    [Theory]
    [InlineData("tester@kazkar.example", "open sesame", true)]
    [InlineData("tester@kazkar.example", "Open sesame", false)]
    [InlineData("tester@kazkar.example ", "open sesame", false)]
    public void The_testers_words_unlock_the_cheat_button_only_when_both_match_exactly(string address, string message, bool unlocked)
    {
        using var form = new Form(new SupportSettings { CheatEmail = "tester@kazkar.example", CheatMessage = "open sesame" });
        form.Type(address, message);
        form.View.sendButton!.OnClick.Invoke();
        Assert.Equal(unlocked, FireCheats.FireCheatsActive);
    }

    [Fact]
    public void Typing_goes_into_the_field_in_focus_and_tab_moves_to_the_next_field_not_the_arrows()
    {
        using var form = new Form(SupportSettings.None);
        Engine.Input.InputState input = form.Game.World.Input;
        // Selecting the object gives the field the focus that typed text needs. Each input below
        // is followed by a step, so it is handled in a frame of its own and in this order.
        EventSystem.GetCurrent(form.Game.World)!.SetSelected(form.View.EmailField!.SceneObject);
        input.AddTypedText("mum@ex.org");
        form.Game.Step();
        // If the arrow moved the focus, the Tab after it would start from another place and the
        // second text would not land in the message field.
        input.TapKey(Engine.Input.KeyCode.LeftArrow);
        form.Game.Step();
        input.TapKey(Engine.Input.KeyCode.Tab);
        form.Game.Step();
        input.AddTypedText("Привіт, казко");
        form.Game.Step();
        // In the message field Return adds a line break and keeps the focus, so the "!" typed next
        // lands on the second line.
        input.TapKey(Engine.Input.KeyCode.Return);
        form.Game.Step();
        input.AddTypedText("!");
        form.Game.Step();

        Assert.Equal("mum@ex.org", form.View.EmailField.Text);
        Assert.Equal("Привіт, казко\n!", form.View.MessageField!.Text);
        Assert.True(form.View.MessageField.IsFocused);
    }

    [Theory]
    [MemberData(nameof(ScreenLayoutTests.Windows), MemberType = typeof(ScreenLayoutTests))]
    public void Every_card_of_the_form_fits_and_reads_in_both_languages(int width, int height)
    {
        var problems = new List<string>();
        // A very long address tests the width of the cards, and no mailbox at all tests the cards
        // without one.
        foreach (SupportSettings settings in new[] { new SupportSettings { Mailbox = "a.very.long.support.address@kazkar.example" }, SupportSettings.None })
        {
            using var form = new Form(settings);
            // The size changes after the form has opened, so the layout has to follow the screen
            // during the steps below.
            form.Game.World.Screen.Width = width;
            form.Game.World.Screen.Height = height;
            Canvas canvas = form.View.GetComponent<Canvas>()!;
            Engine.Rendering.Color sky = form.Game.World.FindObjectOfType<Engine.Rendering.Camera>()?.BackgroundColor ?? Engine.Rendering.Color.Black;
            foreach (string language in new[] { "uk", "en" })
            {
                form.Game.World.Localization.SetLanguage(language);
                // Calls the view's handlers directly, so each card appears without a letter being
                // posted. Two settings, two languages and three cards make twelve audits for each
                // window size.
                foreach (Action show in new Action[] { () => form.View.OnRetry(), () => form.View.OnResult(true, CancellationToken.None), () => form.View.OnResult(false, CancellationToken.None) })
                {
                    show();
                    form.Game.Step(90);
                    // Problems are gathered with their language, mailbox and card, so one failed
                    // run lists them together instead of stopping at the first.
                    problems.AddRange(ScreenAudit.Problems(canvas, new System.Numerics.Vector2(width, height), sky).Select(p => $"{language} {settings.Mailbox ?? "no mailbox"} {form.View.Shown} {p}"));
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_long_message_rises_inside_its_field_so_the_line_being_typed_stays_in_sight()
    {
        using var form = new Form(SupportSettings.None);
        Label text = form.View.message!;
        Image face = (Image)form.View.MessageField!.TargetGraphic!;
        // Twenty repeats of 28 characters make 560, enough to overflow the field.
        form.View.MessageField.Text = string.Concat(Enumerable.Repeat("Дуже довгий лист про казку. ", 20));
        form.Game.Step();
        (float faceBottom, float faceTop) = Span(face.RectTransform);
        (float textBottom, float textTop) = Span(text.RectTransform);
        // Guards the checks that follow: if the text fitted into the face, the position of its
        // bottom edge would prove nothing about scrolling.
        Assert.True(text.Layout.Height > faceTop - faceBottom);
        // The end of the text rests 8 units above the lower edge of the field, so the overflow
        // goes past the top and the newest line stays visible.
        Assert.Equal(faceBottom + 8f, textBottom, 1f);
        Assert.Equal(text.Layout.Height, textTop - textBottom, 1f);

        form.View.MessageField.Text = "Коротко";
        form.Game.Step();
        // Short text must hang from the top again, 8 units below the edge, so the earlier shift
        // may not linger.
        Assert.Equal(Span(face.RectTransform).Top - 8f, Span(text.RectTransform).Top, 1f);

        // The address slides left the same way, its end at the field's right inset.
        Label address = form.View.email!;
        form.View.EmailField!.Text = "a.very.very.long.address.of.a.grown.up.who.likes.dots@kazkar.example";
        form.Game.Step();
        // The buffer is used twice, so left and right are copied out before the second call
        // overwrites the corners.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        address.RectTransform.GetWorldCorners(corners);
        float left = corners[0].X, right = corners[2].X;
        form.View.EmailField.TargetGraphic!.RectTransform.GetWorldCorners(corners);
        // The address starts to the left of its field, so its beginning is what is hidden, while
        // its full width is kept.
        Assert.True(left < corners[0].X);
        Assert.Equal(address.Layout.Width, right - left, 1f);
    }

    // The bottom and top of a rectangle in the canvas.
    private static (float Bottom, float Top) Span(RectTransform rect)
    {
        // Corner 0 is the lower left and corner 2 the upper right; together they give both edges
        // of an unrotated rectangle.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].Y, corners[2].Y);
    }

    [Fact]
    public void A_letter_without_its_model_or_with_a_failing_listener_is_logged_and_the_frame_goes_on()
    {
        using var form = new Form(SupportSettings.None);
        // Two separate faults, a payload of the wrong type and a callback that throws. Each must
        // end as a logged error, and the step afterwards must still run.
        form.Game.Dispatcher.Dispatch(EventGlobal.E_SendEmail, "not a letter");
        form.Game.Dispatcher.Dispatch(EventGlobal.E_SendEmail, new SendEmailModel("a@b.c", "hello there", _ => throw new InvalidOperationException("boom")));
        form.Game.Step();
        Assert.Contains(form.Game.Errors, e => e.Contains("no SendEmailModel", StringComparison.Ordinal));
        Assert.Contains(form.Game.Errors, e => e.Contains("callback failed: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_closes_the_form_from_any_card()
    {
        using var form = new Form(SupportSettings.None);
        form.View.OnResult(false, CancellationToken.None);
        form.Game.Step(90);
        Assert.Equal("notsent", form.View.Shown);

        // The hidden address field keeps no hold on the keys: the arrows reach the card's buttons.
        form.Game.World.Input.TapKey(Engine.Input.KeyCode.DownArrow);
        form.Game.Step();
        // Focus has to land on something active; a hidden field that still held it would swallow
        // the arrow.
        Assert.NotNull(form.View.GetComponent<FocusScope>()!.Focused);
        Assert.True(form.View.GetComponent<FocusScope>()!.Focused!.SceneObject.ActiveInHierarchy);
        form.Game.World.Input.TapKey(Engine.Input.KeyCode.Escape);
        form.Game.Step(40);
        Assert.Equal(0, form.Game.Count(UICanvasEmailShowCommand.NAME));
        Assert.Equal(1, form.Game.Count(UICanvasSettingsShowCommand.NAME));
    }
}

/*
 * Follows analytics events from their source to the JSON lines written in the game's data folder.
 * An event enters either by dispatching E_AnalyticsTracking with a model or through the static
 * LogEvent methods of AnalyticsTrackingCommand. Most tests call Ready to get a started game with
 * an empty record, act, and then read the result with Events, which flushes before parsing. The
 * settings parser is tested on its own, and two tests drive an AnalyticsRecorder of their own to
 * reach write failures and file rotation.
 */
using System.Text.Json;
using Kazkar.App.Services.Analytics;

namespace Kazkar.App.Tests.Spine;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that join "Log".
/// </summary>
[Collection("Log")]
public sealed class AnalyticsTests
{
    private static SpineWorld Ready(AnalyticsSettings? settings = null)
    {
        var game = new SpineWorld(settings);
        game.Started();
        // The check must have finished by now, successfully or not; otherwise a test could not
        // tell a refused event from one sent too early.
        Assert.True(game.Context.AnalyticsCheck.IsCompleted);

        // The screens shown at start-up report themselves; the tests look only at what they send.
        game.Context.State.Analytics?.Flush();
        // Deletion has to follow the flush, because a line still buffered would be written later
        // and counted as the test's own. Deleting a file that does not exist does nothing, so this
        // also works when analytics is off.
        File.Delete(Path.Combine(game.DataFolder, AnalyticsSettings.FileName));
        return game;
    }

    /// <summary>
    /// Flushes first, since events may still be buffered, and treats a missing file as no events.
    /// Clone detaches the element from its JsonDocument, so it stays usable without it.
    /// </summary>
    private static List<JsonElement> Events(SpineWorld game)
    {
        game.Context.State.Analytics?.Flush();
        string path = Path.Combine(game.DataFolder, AnalyticsSettings.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    private static int NotInitialised(SpineWorld game) => game.Errors.Count(e => e.Contains("analytics is not initialised", StringComparison.Ordinal));

    /// <summary>
    /// The raw text keeps the property order and number format of the file, so comparing it also
    /// checks that parameters come in order and that 42 is not written as 42.0.
    /// </summary>
    private static string Describe(JsonElement e) =>
        $"{e.GetProperty("name").GetString()} {e.GetProperty("parameters").GetRawText()}";

    /// <summary>
    /// Spaces turn into underscores in the event name, the parameter name and a text value, while
    /// numbers stay numbers; 12345678901 is beyond the int range and must survive as a long. An
    /// empty parameter name with a null value gives an empty object. In the last row the output has
    /// a different event name, screen_view, and the name and parameter given both become values.
    /// </summary>
    [Theory]
    [InlineData("Level done", "stars won", 42, "Level_done {\"stars_won\":42}")]
    [InlineData("GameEvent", "Player", "Shooting Hit", "GameEvent {\"Player\":\"Shooting_Hit\"}")]
    [InlineData("Flight", "km", 12345678901L, "Flight {\"km\":12345678901}")]
    [InlineData("Flight", "speed", 2.5, "Flight {\"speed\":2.5}")]
    [InlineData("Flight", "ratio", 0.5f, "Flight {\"ratio\":0.5}")]
    [InlineData("ShowVideo", "", null, "ShowVideo {}")]
    [InlineData("Portals Menu", "3d menu", null, "screen_view {\"screen_name\":\"Portals_Menu\",\"screen_class\":\"3d_menu\"}")]
    public void A_tracking_event_becomes_one_line_with_spaces_in_names_and_text_replaced(string name, string parameter, object? value, string expected)
    {
        using SpineWorld game = Ready();

        game.Dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel(name, parameter, value));

        JsonElement line = Assert.Single(Events(game));
        Assert.Equal(expected, Describe(line));
        Assert.True(DateTimeOffset.TryParse(line.GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void Before_the_dependency_check_has_answered_nothing_is_sent_and_each_event_is_reported()
    {
        using SpineWorld game = Ready();
        // Start-up has already set the flag, so it is taken back here to imitate a check that has
        // not answered.
        game.Context.State.AnalyticsReady = false;

        // Counted beforehand so that only the errors caused by the two dispatches matter; equal
        // events are still reported one by one, hence plus 2.
        int before = NotInitialised(game);
        game.Dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("open_demo", string.Empty, null));
        game.Dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("open_demo", string.Empty, null));

        Assert.Empty(Events(game));
        Assert.Equal(before + 2, NotInitialised(game));
    }

    [Fact]
    public void A_wrong_payload_sends_and_reports_nothing_and_an_unsupported_value_names_its_type()
    {
        using SpineWorld game = Ready();
        // The total number of log lines is compared, so a message of any level about the two bad
        // payloads would fail the test.
        int lines = game.LogLines.Count();

        game.Dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, "not a model");
        game.Dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking);
        Assert.Equal(lines, game.LogLines.Count());

        // Unlike a wrong payload, a proper model with a value type that cannot be sent is
        // reported, with the type's name in the error.
        game.Dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("GameEvent", "when", DateTime.UnixEpoch));
        Assert.Empty(Events(game));
        Assert.Contains(game.Console, c => c.StartsWith("Error: ", StringComparison.Ordinal) && c.Contains("DateTime", StringComparison.Ordinal));
    }

    [Fact]
    public void The_three_game_events_carry_their_parameters_in_order_as_given()
    {
        using SpineWorld game = Ready();

        // These methods pass text through unchanged: "Magical Forest" keeps its space here, while
        // the dispatched event turns "Shooting Hit" into "Shooting_Hit".
        AnalyticsTrackingCommand.LogEventLevelUp("Tivra", "Magical Forest");
        AnalyticsTrackingCommand.LogEventEarnVirtualCurrency(1, "Crystal");
        AnalyticsTrackingCommand.LogEventSpendVirtualCurrency(300, "Portal_Cave", "Crystal");

        Assert.Equal(
            [
                "level_up {\"character\":\"Tivra\",\"level\":\"Magical Forest\"}",
                "earn_virtual_currency {\"value\":1,\"virtual_currency_name\":\"Crystal\"}",
                "spend_virtual_currency {\"item_name\":\"Portal_Cave\",\"value\":300,\"virtual_currency_name\":\"Crystal\"}",
            ],
            Events(game).Select(Describe));
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_with_its_status_and_the_game_runs_on_without_analytics()
    {
        using SpineWorld game = Ready(new AnalyticsSettings(FailDependencyCheck: true));

        game.Dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("open_demo", string.Empty, null));
        // Goes round the dispatcher, so the static route is shown to send nothing either.
        AnalyticsTrackingCommand.LogEventEarnVirtualCurrency(1, "Crystal");

        Assert.False(MainContextRoot.isAnalyticsReady);
        Assert.Contains("Could not resolve all analytics dependencies: UnavailableOther", game.Errors);
        Assert.Empty(Events(game));
    }

    [Fact]
    public void Switched_off_nothing_is_written_at_all()
    {
        using SpineWorld game = Ready(AnalyticsSettings.Parse("off"));

        game.Dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("open_demo", string.Empty, null));
        AnalyticsTrackingCommand.LogEventLevelUp("Tivra", "Cave");

        Assert.False(File.Exists(Path.Combine(game.DataFolder, AnalyticsSettings.FileName)));
        // Being switched off differs from not being ready: events are dropped without the "not
        // initialised" error.
        Assert.DoesNotContain(game.Errors, e => e.Contains("analytics", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Null, an empty string and "on" leave analytics enabled. "OFF" shows that case is ignored,
    /// "0" works like off, and "fail" keeps analytics enabled but makes the dependency check fail.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData("OFF", false, false)]
    [InlineData("0", false, false)]
    [InlineData("fail", true, true)]
    [InlineData("on", true, false)]
    public void The_setting_reads_off_and_fail(string? value, bool enabled, bool fails)
    {
        AnalyticsSettings s = AnalyticsSettings.Parse(value);

        Assert.Equal((enabled, fails), (s.Enabled, s.FailDependencyCheck));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using SpineWorld game = Ready();
        // A plain file stands where the recorder needs a folder, so writing fails without relying
        // on access rights.
        string blocker = Path.Combine(game.DataFolder, "blocked");
        File.WriteAllText(blocker, "a file where a folder should be");
        var recorder = new AnalyticsRecorder(Path.Combine(blocker, AnalyticsSettings.FileName));

        recorder.LogEvent("one");
        recorder.LogEvent("two");
        recorder.Flush();
        // Logging after the failed flush and then disposing gives the recorder further chances to
        // warn, yet one warning in total is allowed.
        recorder.LogEvent("three");
        recorder.Dispose();

        Assert.Single(game.Warnings, w => w.StartsWith("Analytics: cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_up_screen_is_reported_once_the_check_has_answered_with_no_error()
    {
        // Built without Ready, which would delete the very start-up event this test looks for.
        using var game = new SpineWorld();
        game.Started();

        Assert.Equal(0, NotInitialised(game));
        Assert.Contains(Events(game), e => Describe(e) == "UICanvasSelectGame {\"UICanvas\":1}");
    }

    [Fact]
    public void The_file_rotates_before_it_passes_its_cap_and_keeps_two_old_files()
    {
        using SpineWorld game = Ready();
        string path = Path.Combine(game.DataFolder, "capped", AnalyticsSettings.FileName);
        // The fixed clock keeps the line lengths steady, and the small cap makes 40 events
        // overflow the three files that are kept.
        using var recorder = new AnalyticsRecorder(path) { MaxBytes = 400, Clock = () => DateTimeOffset.UnixEpoch };

        for (int i = 0; i < 40; i++)
        {
            recorder.LogEvent("GameEvent", "n", i);
        }

        recorder.Flush();

        // Oldest file first, so that reading them in turn gives the events in the order they were
        // logged.
        string[] files = [AnalyticsRecorder.RotatedPath(path, 2), AnalyticsRecorder.RotatedPath(path, 1), path];
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 400));
        Assert.False(File.Exists(AnalyticsRecorder.RotatedPath(path, 3)));
        int[] numbers = files.SelectMany(File.ReadAllLines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("parameters").GetProperty("n").GetInt32()).ToArray();
        // The survivors must be an unbroken run ending at 39: if 15 lines remain, the expected
        // numbers are 25 to 39. A gap or a line lost during rotation would break the run.
        Assert.Equal(Enumerable.Range(40 - numbers.Length, numbers.Length), numbers);
    }
}

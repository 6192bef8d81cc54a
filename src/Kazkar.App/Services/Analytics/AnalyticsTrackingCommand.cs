/*
 * Passes a tracking event's payload to the analytics recorder, and offers static helpers for level
 * and currency events. Execute needs State.AnalyticsReady and a recorder, then picks the recorder
 * call by the runtime type of the model's value. The helpers skip the ready check and the
 * replacing of spaces: they go straight to AnalyticsSdk.DefaultInstance and do nothing while it is
 * null.
 */
using Kazkar.App.Framework;

namespace Kazkar.App.Services.Analytics;

/// <summary>
/// Turns an <see cref="AnalyticsTrackingModel"/> into one analytics call once the dependency check has
/// succeeded. Spaces in names (and in string values) become "_". No value and a parameter name sets the
/// current screen; no value and no parameter name logs a plain event.
/// </summary>
public sealed class AnalyticsTrackingCommand : BaseCommand
{
    public override void Execute()
    {
        if (!State.AnalyticsReady)
        {
            Log.Error("AnalyticsTrackingCommand: analytics is not initialised; the event is dropped");
            return;
        }

        // The recorder in State wins over the default instance. A payload of another type, or no
        // recorder at all, ends the call without a log line.
        if (eventData?.data is not AnalyticsTrackingModel model || (State.Analytics ?? AnalyticsSdk.DefaultInstance) is not { } sdk)
        {
            return;
        }

        string name = Clean(model.Name);
        string parameter = Clean(model.ParameterName);
        switch (model.Value)
        {
            // With no value, name "Main Menu" and parameter "Menu View" give a screen_view event
            // with screen_name "Main_Menu" and screen_class "Menu_View".
            case null when parameter.Length > 0:
                sdk.SetCurrentScreen(name, parameter);
                break;
            case null:
                sdk.LogEvent(name);
                break;
            case string text:
                sdk.LogEvent(name, parameter, Clean(text));
                break;
            case int i:
                sdk.LogEvent(name, parameter, (long)i);
                break;
            case long l:
                sdk.LogEvent(name, parameter, l);
                break;
            case double d:
                sdk.LogEvent(name, parameter, d);
                break;
            // Widening keeps the float's exact value, so 0.1f is recorded as 0.10000000149011612.
            case float f:
                sdk.LogEvent(name, parameter, (double)f);
                break;
            // Null was taken by the cases above, so GetType has an object to work on. A bool or a
            // decimal ends here and records nothing.
            default:
                World.Console.Error($"AnalyticsTrackingCommand: unsupported value type {model.Value.GetType().Name}");
                break;
        }
    }

    /// <summary>The level-up event, with the character and level as given.</summary>
    public static void LogEventLevelUp(string character, string level) =>
        AnalyticsSdk.DefaultInstance?.LogEvent(AnalyticsNames.LevelUp, new AnalyticsParameter(AnalyticsNames.Character, character), new AnalyticsParameter(AnalyticsNames.Level, level));

    public static void LogEventEarnVirtualCurrency(long value, string virtualCurrencyName) =>
        AnalyticsSdk.DefaultInstance?.LogEvent(
            AnalyticsNames.EarnVirtualCurrency,
            new AnalyticsParameter(AnalyticsNames.Value, value),
            new AnalyticsParameter(AnalyticsNames.VirtualCurrencyName, virtualCurrencyName));

    public static void LogEventSpendVirtualCurrency(long value, string itemName, string virtualCurrencyName) =>
        AnalyticsSdk.DefaultInstance?.LogEvent(
            AnalyticsNames.SpendVirtualCurrency,
            new AnalyticsParameter(AnalyticsNames.ItemName, itemName),
            new AnalyticsParameter(AnalyticsNames.Value, value),
            new AnalyticsParameter(AnalyticsNames.VirtualCurrencyName, virtualCurrencyName));

    /// <summary>
    /// Replaces only the space character; tabs and line breaks stay. Null becomes empty: the
    /// recorder then drops a plain event, but still writes a screen event with an empty
    /// screen_name.
    /// </summary>
    private static string Clean(string? text) => string.IsNullOrEmpty(text) ? string.Empty : text.Replace(' ', '_');
}

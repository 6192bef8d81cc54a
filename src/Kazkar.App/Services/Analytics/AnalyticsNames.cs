/*
 * Holds the text written as event names and parameter keys in the recorder's JSON lines.
 * AnalyticsRecorder.SetCurrentScreen uses the screen entries and AnalyticsTrackingCommand's static
 * helpers use the rest, so changing a value changes the recorded data.
 */
namespace Kazkar.App.Services.Analytics;

/// <summary>The predefined event and parameter names of the analytics layer.</summary>
public static class AnalyticsNames
{
    public const string ScreenView = "screen_view";
    public const string ScreenName = "screen_name";
    public const string ScreenClass = "screen_class";
    public const string LevelUp = "level_up";
    public const string Character = "character";
    public const string Level = "level";
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string ItemName = "item_name";
    public const string Value = "value";
}

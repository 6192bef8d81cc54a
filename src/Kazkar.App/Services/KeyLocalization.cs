namespace Kazkar.App.Services;

/// <summary>Stands in until the text tables exist: every key reads as itself, so a missing text is visible.</summary>
public sealed class KeyLocalization : ILocalization
{
    public string CurrentLanguage => "uk";

    public string GetText(string key) => key ?? string.Empty;
}

namespace Kazkar.App.Services;

/// <summary>The user-facing texts of the current language, by key.</summary>
public interface ILocalization
{
    /// <summary>The language code of the texts, such as "uk".</summary>
    string CurrentLanguage { get; }

    /// <summary>The text for <paramref name="key"/>; the key itself when the table has none.</summary>
    string GetText(string key);
}

namespace Kazkar.App.Services;

/// <summary>The user-facing texts and pictures of the current language.</summary>
public interface ILocalization
{
    /// <summary>The language code of the texts, such as "uk".</summary>
    string CurrentLanguage { get; }

    /// <summary>The key's text with every "&lt;br&gt;" as a line break, upper-cased on request; empty when missing.</summary>
    string GetText(string localizeKey, bool isUppercase = false);

    /// <summary>The picture of the first entry for the current language; null when none matches.</summary>
    string? GetImage(IReadOnlyList<Localization.LocalizationImage>? images);
}

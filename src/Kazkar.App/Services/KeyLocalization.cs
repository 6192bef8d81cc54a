using Kazkar.App.Services.Localization;

namespace Kazkar.App.Services;

/// <summary>For code running without text tables (some tests): every key reads as itself.</summary>
public sealed class KeyLocalization : ILocalization
{
    public string CurrentLanguage => "uk";

    public string GetText(string localizeKey, bool isUppercase = false) => localizeKey ?? string.Empty;

    public string? GetImage(IReadOnlyList<LocalizationImage>? images) => null;
}

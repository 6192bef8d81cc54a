/*
 * Looks up texts and pictures for the current language of the world's tables. The instance members
 * serve users of ILocalization, while the internal static methods do the work, so that
 * LocalizeImage and LocalizeUIText can call them with World.Localization directly.
 */
using System.Globalization;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;

namespace Kazkar.App.Services.Localization;

/// <summary>The injectable texts service over the world's text tables.</summary>
public sealed class LocalizationManager(World world) : ILocalization
{
    private LocalizationTables Tables => world.Localization;

    public string CurrentLanguage => Tables.CurrentLanguage;

    public string GetText(string localizeKey, bool isUppercase = false) => Localize(Tables, localizeKey, isUppercase);

    public string? GetImage(IReadOnlyList<LocalizationImage>? images) => PickImage(Tables, images);

    internal static string Localize(LocalizationTables tables, string key, bool isUppercase)
    {
        // Tags are replaced before casing: upper-casing first would give "<BR>", which the ordinal
        // search does not match.
        string text = tables.GetText(key).Replace("<br>", "\n", StringComparison.Ordinal);
        // The text's language decides the casing, not the system's: under "tr", "i" becomes "İ".
        return isUppercase ? text.ToUpper(CultureOf(tables.CurrentLanguage)) : text;
    }

    /// <summary>The casing rules of a language code; invariant ones for a code the system does not know.</summary>
    internal static CultureInfo CultureOf(string language)
    {
        try
        {
            return string.IsNullOrEmpty(language) ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(language);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    internal static string? PickImage(LocalizationTables tables, IReadOnlyList<LocalizationImage>? images)
    {
        if (images == null)
        {
            return null;
        }

        foreach (LocalizationImage image in images)
        {
            // An exact, case-sensitive match: "uk" does not select an entry for "UK" or "uk-UA".
            if (image.language == tables.CurrentLanguage)
            {
                return image.sprite;
            }
        }

        return null;
    }
}

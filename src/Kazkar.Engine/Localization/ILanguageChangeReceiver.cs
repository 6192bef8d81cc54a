namespace Kazkar.Engine.Localization;

/// <summary>A component that re-reads its texts or pictures when the language changes.</summary>
public interface ILanguageChangeReceiver
{
    void ChangedLanguage();
}

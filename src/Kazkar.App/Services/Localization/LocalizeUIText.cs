using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.UI;

namespace Kazkar.App.Services.Localization;

/// <summary>Fills the text label on its object from a localization key, again whenever the language changes.</summary>
public sealed class LocalizeUIText : Component, ILanguageChangeReceiver
{
    private Label? _textComponent;

    public string localizeKey { get; set; } = string.Empty;

    public bool isUppercase { get; set; }

    public void ChangedLanguage() => Localize();

    protected override void Awake()
    {
        _textComponent = GetComponent<Label>();
        if (_textComponent == null)
        {
            Log.Error("Text component missing!");
        }
    }

    protected override void OnEnable() => Localize();

    private void Localize()
    {
        if (_textComponent == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(localizeKey))
        {
            Log.Error(Where() + " NO LOCALIZATION KEY");
            return;
        }

        // A text missing in this language still shows (from the other language, else the key), and is reported.
        string text = LocalizationManager.Localize(World.Localization, localizeKey, isUppercase);
        if (!World.Localization.HasText(World.Localization.CurrentLanguage, localizeKey))
        {
            Log.Error(Where() + " NO TEXT");
        }

        _textComponent.Text = text;
    }

    private string Where() => $"{SceneObject.Name} in {Transform.Root.SceneObject.Name}";
}

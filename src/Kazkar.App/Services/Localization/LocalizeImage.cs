/*
 * Sets the sprite of the Image on its object when enabled and again when ChangedLanguage is
 * called. Awake looks the Image up once and keeps it; without one, it logs an error and Localize
 * does nothing.
 */
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.UI;

namespace Kazkar.App.Services.Localization;

/// <summary>Shows the picture of the current language on its object's image; keeps the picture when none matches.</summary>
public sealed class LocalizeImage : Component, ILanguageChangeReceiver
{
    private Image? _imageComponent;

    /// <summary>
    /// Changing the list does not itself update the picture; that waits for the next Localize.
    /// </summary>
    public List<LocalizationImage> images { get; set; } = [];

    public void ChangedLanguage() => Localize();

    protected override void Awake()
    {
        _imageComponent = GetComponent<Image>();
        if (_imageComponent == null)
        {
            Log.Error("Image component missing!");
        }
    }

    protected override void OnEnable() => Localize();

    private void Localize()
    {
        if (_imageComponent != null && LocalizationManager.PickImage(World.Localization, images) is string sprite)
        {
            _imageComponent.Sprite = sprite;
        }
    }
}

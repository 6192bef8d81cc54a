using Kazkar.App.Services.Sound;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>One button per language. Choosing or closing disables every button at once, so a second tap does nothing.</summary>
public sealed class UILanguageView : UIBasePopUpView
{
    /// <summary>The popup is open (set by its show command).</summary>
    public static bool IsShowing
    {
        get => ContextState.Current.LanguageShowing;
        set => ContextState.Current.LanguageShowing = value;
    }

    public Button? closeButton { get; set; }

    public List<LanguageButton> buttons { get; } = [];

    public override void LoadView()
    {
        AddListenerToButton(closeButton, Close);
        string current = World.Localization.CurrentLanguage;
        foreach (LanguageButton b in buttons)
        {
            string code = b.LanguageCode;
            AddListenerToButton(b.Button, () => Choose(code));
            b.Mark?.SetActive(code == current);
        }

        Open();
    }

    public override void RemoveView() => ContextState.For(World).LanguageShowing = false;

    /// <summary>The back key closes the popup like its close button (once: the buttons are then off).</summary>
    public override void OnBackKey()
    {
        if (closeButton == null || closeButton.Interactable)
        {
            Close();
        }
    }

    public void Choose(string languageCode)
    {
        World.Localization.SetLanguage(languageCode);
        dispatcher.Dispatch(EventGlobal.E_OnLanguageChanged);
        Close();
    }

    public void Close()
    {
        SFXManager.PlaySFX("exit_button");
        if (closeButton != null)
        {
            closeButton.Interactable = false;
        }

        foreach (LanguageButton b in buttons)
        {
            b.Button.Interactable = false;
        }

        ContextState.For(World).LanguageShowing = false;
        CloseAnimated(() => dispatcher.Dispatch(EventGlobal.E_LanguageHide));
    }
}

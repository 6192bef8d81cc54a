using Kazkar.App.Catalogue;
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Commands.Screens;

/// <summary>The language popup; shown over whatever is open, without an existence check.</summary>
public sealed class UILanguageShowCommand : ScreenCommand
{
    public static readonly string NAME = TemplateIds.UILanguagePopUp.Name;

    public static readonly string PATH = TemplateIds.UILanguagePopUp.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    public override void Execute()
    {
        SceneObject? created = CreateFromTemplate();
        if (created == null)
        {
            Fail();
            return;
        }

        if (mediationBinder != null)
        {
            // The view registered with the context when it was created, so its mediator already runs.
            State.LanguageShowing = true;
            if (created.GetComponent<UILanguageView>() == null)
            {
                Log.Error(NAME + " has no UILanguageView");
            }

            Log.Write(NAME + " End");
        }
    }
}

/// <summary>
/// Closes the language popup. The very first closing (at first start) goes on to the start menu; later
/// closings return to wherever the user was.
/// </summary>
public sealed class UILanguageHideCommand : ScreenCommand
{
    protected override string ObjectName => UILanguageShowCommand.NAME;

    public override void Execute()
    {
        SceneObject? popup = World.Find(ObjectName);
        if (popup != null)
        {
            RenameAndDestroy(popup);
        }

        if (World.Preferences.GetInt(PrefKeys.StartLanguage_, PrefKeys.StartLanguage_Default) == PrefKeys.FlagClear)
        {
            dispatcher.Dispatch(EventGlobal.E_UICanvasStartMenuShow);
        }

        World.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        World.Preferences.Save();
        Log.Write(ObjectName);
    }
}

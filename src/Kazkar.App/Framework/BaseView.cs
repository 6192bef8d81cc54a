using Kazkar.App.Framework.Ioc;
using Kazkar.App.Services;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.UI;

namespace Kazkar.App.Framework;

/// <summary>
/// The application's view: registers with the context when its object is created (which creates its
/// mediator) and unregisters when it is destroyed. Screen views offer LoadView and RemoveView, called by
/// their mediator.
/// </summary>
public abstract class BaseView : View
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ILocalization texts { get; set; } = null!;

    [Inject]
    public IExecutor Executer { get; set; } = null!;

    /// <summary>
    /// Makes <paramref name="call"/> the button's one click action, after the click sound; a missing
    /// button is skipped.
    /// </summary>
    public static void AddListenerToButton(Button? button, Action call)
    {
        if (button == null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            SFXManager.PlaySFX("button", null);
            call();
        });
    }

    /// <summary>Makes <paramref name="call"/> the toggle's one change action (no sound).</summary>
    public static void AddListenerToToggle(Toggle? toggle, Action<bool> call)
    {
        if (toggle == null)
        {
            Log.Error("Button - NULL");
            return;
        }

        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(call);
    }
}

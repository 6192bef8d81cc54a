/*
 * Ties UILanguageView to the generic ScreenMediator and adds no behaviour of its own.
 */
namespace Kazkar.App.UI;

public sealed class UILanguageMediator : ScreenMediator<UILanguageView>
{
}

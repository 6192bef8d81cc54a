/*
 * Ties UICreditsView to the generic ScreenMediator and adds no behaviour of its own.
 */
namespace Kazkar.App.UI;

public sealed class UICreditsMediator : ScreenMediator<UICreditsView>
{
}

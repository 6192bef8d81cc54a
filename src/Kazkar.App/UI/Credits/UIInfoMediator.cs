/*
 * Ties UIInfoView to the generic ScreenMediator and adds no behaviour of its own.
 */
namespace Kazkar.App.UI;

public sealed class UIInfoMediator : ScreenMediator<UIInfoView>
{
}

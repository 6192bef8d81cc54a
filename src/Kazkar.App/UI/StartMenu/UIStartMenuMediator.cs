/*
 * Binds ScreenMediator to UIStartMenuView and adds no behaviour of its own.
 */
namespace Kazkar.App.UI;

public sealed class UIStartMenuMediator : ScreenMediator<UIStartMenuView>
{
}

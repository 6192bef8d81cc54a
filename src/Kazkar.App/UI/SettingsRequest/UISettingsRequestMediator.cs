/*
 * Binds ScreenMediator to UISettingsRequestView and adds no behaviour of its own.
 */
namespace Kazkar.App.UI;

public sealed class UISettingsRequestMediator : ScreenMediator<UISettingsRequestView>
{
}

/*
 * Binds ScreenMediator to UISettingsView and adds no behaviour of its own.
 */
namespace Kazkar.App.UI;

public sealed class UISettingsMediator : ScreenMediator<UISettingsView>
{
}

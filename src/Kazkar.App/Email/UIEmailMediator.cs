/*
 * Names UIEmailView as the screen ScreenMediator handles; all behaviour is inherited.
 */
using Kazkar.App.UI;

namespace Kazkar.App.Email;

public sealed class UIEmailMediator : ScreenMediator<UIEmailView>
{
}

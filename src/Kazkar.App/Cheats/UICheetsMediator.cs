/*
 * Ties the generic ScreenMediator to UICheetsView and adds no members itself.
 */
using Kazkar.App.UI;

namespace Kazkar.App.Cheats;

public sealed class UICheetsMediator : ScreenMediator<UICheetsView>
{
}

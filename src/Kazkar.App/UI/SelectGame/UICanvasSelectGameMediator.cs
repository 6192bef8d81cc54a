/*
 * Binds ScreenMediator to UICanvasSelectGameView and adds no behaviour of its own.
 */
namespace Kazkar.App.UI;

public sealed class UICanvasSelectGameMediator : ScreenMediator<UICanvasSelectGameView>
{
}

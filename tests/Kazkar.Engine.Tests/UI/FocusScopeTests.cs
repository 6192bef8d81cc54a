/*
 * Checks keyboard focus in a FocusScope: the order of Tab and the arrows, pressing with Return or
 * Space, when the ring shows, and which of two scopes hears the keys. Grid puts four buttons on a
 * canvas, adds the scope and steps once; Key then taps one key and steps twice. Tests read the
 * outcome from the scope's Focused and ShowsFocus, or from _clicks, where each pressed button adds
 * its name.
 */
using System.Numerics;
using Kazkar.Engine.Input;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class FocusScopeTests
{
    private readonly UiScene _ui = new();
    private readonly List<string> _clicks = [];

    // A 2 × 2 grid: "a" "b" on top, "c" "d" below (screen y grows upwards).
    private (FocusScope Scope, Button[] Buttons) Grid(Canvas canvas, string prefix = "")
    {
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            string name = prefix + (char)('a' + i);
            Button b = UiFactory.CreateButton(canvas, name, name, Color.White, () => _clicks.Add(name), new Vector2(100f, 60f));
            // The parity of i gives the column and i < 2 the row: 2 becomes (-150, -100), which is
            // "c" at the lower left.
            b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(i % 2 == 0 ? -150f : 150f, i < 2 ? 100f : -100f);
            buttons[i] = b;
        }

        FocusScope scope = canvas.SceneObject.AddComponent<FocusScope>();
        _ui.Step();
        return (scope, buttons);
    }

    private void Key(KeyCode key, bool shift = false)
    {
        // Shift has to be down in the frame that sees the key, so it is set before the tap and let
        // go after the first step.
        _ui.World.Input.SetKey(KeyCode.LeftShift, shift);
        _ui.World.Input.TapKey(key);
        _ui.Step();
        _ui.World.Input.SetKey(KeyCode.LeftShift, false);

        // A tapped key reads as up in the next frame; only then can it be down again.
        _ui.Step();
    }

    /// <summary>
    /// With nothing focused, the first Tab or Right lands on "a", so five Tabs go a, b, c, d and
    /// wrap to a. The longest arrow row goes a, b, d, c, a, and an arrow without a neighbour that
    /// way leaves the focus where it is.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "c")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "a")]
    [InlineData(new[] { KeyCode.RightArrow }, "a")]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.RightArrow }, "b")]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.DownArrow }, "c")]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow }, "a")]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.UpArrow }, "a")]
    public void Tab_goes_in_reading_order_and_the_arrows_to_the_neighbour_that_way(KeyCode[] keys, string focused)
    {
        (FocusScope scope, _) = Grid(_ui.Canvas);

        foreach (KeyCode k in keys)
        {
            Key(k);
        }

        Assert.Equal(focused, scope.Focused?.Name);
        Assert.True(scope.ShowsFocus);
        Assert.Equal(SelectionState.Selected, scope.Focused!.State);
    }

    [Fact]
    public void Shift_tab_goes_back_enter_presses_and_a_disabled_button_is_passed_over()
    {
        (FocusScope scope, Button[] b) = Grid(_ui.Canvas);
        // With "d" disabled, Shift+Tab from no focus lands on "c", the last enabled button, and
        // Tab from there skips "d" and wraps to "a".
        b[3].Interactable = false;

        Key(KeyCode.Tab, shift: true);
        Assert.Equal("c", scope.Focused?.Name);
        Key(KeyCode.Return);
        Key(KeyCode.Tab);
        Key(KeyCode.Space);

        Assert.Equal(["c", "a"], _clicks);
    }

    [Fact]
    public void The_ring_shows_after_a_key_and_goes_with_a_mouse_press_and_enter_does_nothing_without_it()
    {
        (FocusScope scope, _) = Grid(_ui.Canvas);
        Key(KeyCode.Tab);
        Image ring = scope.Focused!.SceneObject.Transform.Find("FocusRing")!.SceneObject.GetComponent<Image>()!;
        Assert.True(ring.IsActiveAndEnabled);

        _ui.Press();
        _ui.Release();
        // The mouse press has hidden the ring, so Return must not click a button the user can't
        // see as focused.
        Key(KeyCode.Return);

        Assert.False(scope.ShowsFocus);
        Assert.False(ring.IsActiveAndEnabled);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Only_the_screen_in_front_hears_the_keys_and_the_one_behind_takes_over_when_it_goes()
    {
        // The popup opts in first, as one opened while the screen behind it loads does.
        Canvas popup = UiFactory.CreateCanvas(_ui.World, "Popup", sortingOrder: 5);
        (FocusScope front, _) = Grid(popup, "p");
        (FocusScope back, _) = Grid(_ui.Canvas);

        // The popup's sorting order of 5 puts it in front, so the key must leave the other scope
        // without any focus.
        Key(KeyCode.Tab);
        Assert.Equal("pa", front.Focused?.Name);
        Assert.Null(back.Focused);
        Assert.True(FocusScope.IsInFront(popup.SceneObject));
        Assert.False(FocusScope.IsInFront(_ui.Canvas.SceneObject));

        _ui.World.Destroy(popup.SceneObject);
        // Lets the removal take effect before the next key. The scope behind has heard no key so
        // far, so its first Tab lands on "a".
        _ui.Step();
        Key(KeyCode.Tab);

        Assert.Equal("a", back.Focused?.Name);
    }
}

/*
 * Drives UI controls with simulated pointer, wheel and keyboard input and checks the values,
 * events and visuals that follow. Each test builds its control on the canvas of _ui and steps
 * before taking screen points, because positions depend on layout. Typed text, tapped keys and
 * wheel turns are queued on World.Input and take effect in the next Step, while the pointer
 * helpers of UiScene can be followed directly by an assertion.
 */
using System.Numerics;
using Kazkar.Engine.Input;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class ControlsTests
{
    private readonly UiScene _ui = new();

    [Fact]
    public void TogglesFlipAndGroupsKeepOneOn()
    {
        ToggleGroup group = _ui.Canvas.AddComponent<ToggleGroup>();
        Toggle a = UiFactory.CreateToggle(_ui.Canvas, "a", "Звук", isOn: true);
        Toggle b = UiFactory.CreateToggle(_ui.Canvas, "b", "Музика");
        // Keeps b clear of a, so that the click can't land on the wrong toggle.
        b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -100f);
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add($"a={v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"b={v}"));
        _ui.Step();

        _ui.Click(b);
        // The order matters: the group switches a off and a reports it before b reports that it is
        // on.
        Assert.Equal(["a=False", "b=True"], changes);
        Assert.False(a.Graphic!.Enabled);
        // A click on the toggle that is already on must not leave the group with none on.
        _ui.Click(b);
        Assert.True(b.IsOn);
    }

    [Fact]
    public void SliderFollowsPressAndDrag()
    {
        Slider slider = UiFactory.CreateSlider(_ui.Canvas, "volume", 0f, 10f, 5f);
        slider.WholeNumbers = true;
        float last = -1f;
        slider.OnValueChanged.AddListener(v => last = v);
        _ui.Step();
        // The handle's parent is the track, so its left and right edges stand for the values 0 and
        // 10, and 0.2 of the way between them is 2.
        RectTransform area = slider.HandleRect!.ParentRect!;
        Vector2 left = ScreenPoint(area, new Vector2(area.Rect.XMin, 0f));
        Vector2 right = ScreenPoint(area, new Vector2(area.Rect.XMax, 0f));

        _ui.MoveTo(Vector2.Lerp(left, right, 0.2f));
        _ui.Press();
        Assert.Equal(2f, slider.Value);
        // 50 px beyond the right edge must clamp to 10 rather than overshoot.
        _ui.MoveTo(right + new Vector2(50f, 0f));
        _ui.Release();
        Assert.Equal((10f, 10f), (slider.Value, last));
        Assert.Equal(Vector2.One, slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void InputFieldTakesCyrillicTypingAndEditingKeys()
    {
        InputField field = UiFactory.CreateInputField(_ui.Canvas, "name", "Твоє ім’я…");
        field.CharacterLimit = 12;
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        _ui.Step();
        Assert.True(field.Placeholder!.Enabled);

        _ui.Click(field);
        Assert.True(field.IsFocused);
        // The trailing U+0001 is a control character and must be dropped, while the Cyrillic
        // letters and the space stay.
        _ui.World.Input.AddTypedText("Тарас ї\u0001");
        _ui.Step();
        Assert.Equal("Тарас ї", field.Text);
        Assert.False(field.Placeholder.Enabled);

        // Backspace removes "ї" and Home puts the caret at 0, so the next letter goes in front.
        // The second step of each pair lets the tapped key read as up again.
        _ui.World.Input.TapKey(KeyCode.Backspace);
        _ui.Step(2);
        _ui.World.Input.TapKey(KeyCode.Home);
        _ui.Step(2);
        _ui.World.Input.AddTypedText("Ґ");
        _ui.Step();
        Assert.Equal("ҐТарас ", field.Text);
        Assert.Equal(1, field.CaretPosition);

        // Eleven letters on top of the seven already there would make 18, so the limit of 12 cuts
        // the input short.
        _ui.World.Input.AddTypedText("абвгдеєжзиі");
        _ui.Step();
        Assert.Equal(12, field.Text.Length);

        _ui.World.Input.TapKey(KeyCode.Return);
        _ui.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(field.Text, ended);
        Assert.Equal(-1, field.TextComponent!.CaretIndex);
    }

    [Fact]
    public void HeldBackspaceRepeats()
    {
        InputField field = UiFactory.CreateInputField(_ui.Canvas, "name", "…");
        _ui.Step();
        _ui.Click(field);
        field.Text = "довгий текст";
        _ui.World.Input.SetKey(KeyCode.Backspace, true);
        // The text has 12 characters, so one held second must delete many times, not just once for
        // the press.
        _ui.Test.Host.StepSeconds(1f);
        _ui.World.Input.SetKey(KeyCode.Backspace, false);
        _ui.Step();
        Assert.Equal(string.Empty, field.Text);
    }

    [Fact]
    public void WheelScrollsTheListAndStopsAtItsEnd()
    {
        ScrollRect scroll = UiFactory.CreateScrollView(_ui.Canvas, "list", new Vector2(300f, 200f), out RectTransform content);
        scroll.MovementType = MovementType.Clamped;
        for (int i = 0; i < 10; i++)
        {
            UiFactory.CreateLabel(content, $"l{i}", $"Рядок {i}").RectTransform.SizeDelta = new Vector2(200f, 50f);
        }

        _ui.Step(2);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        // The scrollbar size is the visible share of the content: 176 / (320 + 108) is about 0.41.
        // The rows count as 32 high here, not as the 50 set in SizeDelta.
        Assert.Equal(176f / ((10 * 32f) + (9 * 12f)), scroll.VerticalScrollbar!.Size, 3);
        _ui.MoveTo(UiScene.Centre(scroll));
        // Negative wheel values scroll towards the end; two units move the content by 80, so one
        // unit is 40.
        _ui.World.Input.AddMouseWheel(new Vector2(0f, -2f));
        _ui.Step(2);
        Assert.Equal(80f, content.AnchoredPosition.Y, 1);
        Assert.True(scroll.VerticalScrollbar!.Value < 1f);

        // At 40 a unit this asks for 4000, far past the 428 - 176 = 252 there is to scroll, so it
        // must stop at the bottom.
        _ui.World.Input.AddMouseWheel(new Vector2(0f, -100f));
        _ui.Step(2);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void HoverAndPressFadeTheButtonTint()
    {
        Button button = UiFactory.CreateButton(_ui.Canvas, "b", "Так", TestLook.Green);
        Graphic face = button.TargetGraphic!;
        _ui.Step();
        _ui.MoveTo(UiScene.Centre(button));
        // Ten frames let the tint fade finish; the exact comparison would fail halfway through it.
        _ui.Step(10);
        Assert.Equal(UiStyle.Default.ButtonColors.Highlighted, face.Tint);
        _ui.Press();
        _ui.Step(10);
        Assert.Equal(UiStyle.Default.ButtonColors.Pressed, face.Tint);
        // The pointer is still pressed here, so this also shows that a disabled group outranks the
        // pressed state.
        _ui.Canvas.AddComponent<CanvasGroup>().Interactable = false;
        _ui.Step(10);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(UiStyle.Default.ButtonColors.Disabled, face.Tint);
    }

    /// <summary>
    /// Takes the world x and y as screen pixels, which holds for the canvas used here but not for
    /// one placed in the 3D world.
    /// </summary>
    private static Vector2 ScreenPoint(RectTransform rect, Vector2 local)
    {
        Vector3 p = rect.Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}

/*
 * Keeps an editable string and a caret index and shows both through a label. While focused, each
 * Update inserts typed text, then handles keys, then blinks the caret. Insertions and deletions go
 * through Edit, and Edit and the Text setter meet in SetText, the one place that replaces the
 * text, refreshes the label and raises OnValueChanged. Focus is not stored here: IsFocused asks
 * the world's event system, and OnDeselect raises OnEndEdit. The caret counts chars, from 0 to the
 * text length.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kazkar.Engine.Input;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

public enum LineType
{
    SingleLine,
    MultiLine,
}

/// <summary>
/// An editable text: click to focus, type (any script the keyboard gives, Cyrillic included), move
/// the caret with the arrows, Home and End, delete with Backspace and Delete; Enter ends a single-line
/// edit. The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;
    /// <summary>
    /// Scratch buffer for Insert, which clears it first; nothing in it carries over between calls.
    /// </summary>
    private readonly StringBuilder _edit = new();
    private string _text = string.Empty;
    private int _caret;
    private float _blink;
    private KeyCode _repeatKey;
    private float _repeatAt;

    private Label? _textComponent;
    private Graphic? _placeholder;

    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    public string Text
    {
        get => _text;

        // A caret at the end stays at the end.
        set => SetText(value, _caret >= _text.Length ? int.MaxValue : _caret);
    }

    /// <summary>Most characters the text may hold; 0 is no limit.</summary>
    public int CharacterLimit { get; set; }

    public LineType LineType { get; set; } = LineType.SingleLine;

    public float CaretBlinkRate { get; set; } = 0.85f;

    public Color CaretColor { get; set; } = new(0.15f, 0.15f, 0.2f);

    public int CaretPosition => _caret;

    public bool IsFocused => EventSystem.GetCurrent(World)?.CurrentSelected == SceneObject;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Runs when editing ends (Enter, or focus moving away) with the final text.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        EventSystem.GetCurrent(World)?.SetSelected(SceneObject);
        // OnSelect puts the caret at the end, so the clicked position is written after selecting.
        _caret = CaretFromPointer(eventData);
        _blink = 0f;
    }

    public override void OnSelect(PointerEventData? eventData)
    {
        base.OnSelect(eventData);
        _caret = _text.Length;
        _blink = 0f;
    }

    public override void OnDeselect(PointerEventData? eventData)
    {
        base.OnDeselect(eventData);
        if (TextComponent != null)
        {
            TextComponent.CaretIndex = -1;
        }

        OnEndEdit.Invoke(_text);
    }

    protected internal override void Awake()
    {
        base.Awake();
        OnValueChanged.Failed = e => World.Console.Error($"Input listener on '{Name}' failed: {e}");
        OnEndEdit.Failed = OnValueChanged.Failed;
        Refresh();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused || !IsInteractable())
        {
            // Also reached while the field is still selected but not interactable; -1 hides the
            // caret.
            if (TextComponent != null)
            {
                TextComponent.CaretIndex = -1;
            }

            return;
        }

        InputState input = World.Input;
        string typed = input.TypedText;
        if (typed.Length > 0)
        {
            Insert(typed);
        }

        HandleKeys(input);
        // Return may just have dropped the focus; going on would show the caret again after
        // OnDeselect hid it.
        if (!IsFocused)
        {
            return;
        }

        _blink += World.Time.UnscaledDeltaTime;
        if (TextComponent != null)
        {
            // One cycle is twice the rate: at 0.85 the caret shows for the first 0.85 of every
            // 1.7. Resetting _blink to 0 therefore makes it visible at once, and a rate of 0 or
            // less keeps it on.
            bool on = CaretBlinkRate <= 0f || (_blink % (CaretBlinkRate * 2f)) < CaretBlinkRate;
            TextComponent.CaretIndex = on ? _caret : -1;
            TextComponent.CaretColor = CaretColor;
        }
    }

    private void HandleKeys(InputState input)
    {
        // Pressed is asked first, so the repeat timing is kept up even when there is nothing to
        // delete.
        if (Pressed(input, KeyCode.Backspace) && _caret > 0)
        {
            int from = StepBack(_caret);
            Edit(from, _caret - from, null);
        }

        if (Pressed(input, KeyCode.Delete) && _caret < _text.Length)
        {
            Edit(_caret, StepForward(_caret) - _caret, null);
        }

        if (Pressed(input, KeyCode.LeftArrow))
        {
            _caret = StepBack(_caret);
            _blink = 0f;
        }

        if (Pressed(input, KeyCode.RightArrow))
        {
            _caret = StepForward(_caret);
            _blink = 0f;
        }

        if (input.GetKeyDown(KeyCode.Home))
        {
            _caret = 0;
        }

        if (input.GetKeyDown(KeyCode.End))
        {
            _caret = _text.Length;
        }

        if (input.GetKeyDown(KeyCode.Return))
        {
            if (LineType == LineType.MultiLine)
            {
                Insert("\n");
            }
            else
            {
                EventSystem.GetCurrent(World)?.SetSelected(null);
            }
        }
    }

    // A key counts when it goes down, then repeats while held.
    private bool Pressed(InputState input, KeyCode key)
    {
        if (input.GetKeyDown(key))
        {
            // One key repeats at a time: pressing Right while Left is held moves the repeat to
            // Right, and Left stops repeating.
            _repeatKey = key;
            _repeatAt = (float)World.Time.UnscaledTime + RepeatDelay;
            return true;
        }

        if (_repeatKey == key && input.GetKey(key) && World.Time.UnscaledTime >= _repeatAt)
        {
            _repeatAt = (float)World.Time.UnscaledTime + RepeatInterval;
            return true;
        }

        return false;
    }

    private void Insert(string typed)
    {
        _edit.Clear();
        foreach (char c in typed)
        {
            bool newline = c == '\n' && LineType == LineType.MultiLine;
            // Control characters are dropped, except a newline in a multi-line field, which is how
            // Return gets through.
            if (!char.IsControl(c) || newline)
            {
                _edit.Append(c);
            }
        }

        if (CharacterLimit > 0)
        {
            // With a limit of 10 and 8 characters present, typing 5 more keeps the first 2.
            int room = CharacterLimit - _text.Length;
            if (room <= 0)
            {
                return;
            }

            if (_edit.Length > room)
            {
                _edit.Length = room;
            }
        }

        if (_edit.Length == 0)
        {
            return;
        }

        string insert = _edit.ToString();
        Edit(_caret, 0, insert);
    }

    private void Edit(int at, int remove, string? insert)
    {
        // The position is clamped first because the most that can be removed depends on it.
        at = Math.Clamp(at, 0, _text.Length);
        remove = Math.Clamp(remove, 0, _text.Length - at);
        string next = _text.Remove(at, remove);
        if (insert != null)
        {
            next = next.Insert(at, insert);
        }

        _blink = 0f;
        // The caret lands behind the inserted text: two characters inserted at 3 leave it at 5,
        // and a pure removal leaves it at the cut.
        SetText(next, at + (insert?.Length ?? 0));
    }

    private void SetText(string? value, int caret)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        // Callers may pass a caret past the end, as the Text setter does with int.MaxValue. This
        // runs before the equality test, so the caret moves even when the text stays the same.
        _caret = Math.Clamp(caret, 0, value.Length);
        // Equal text raises no event, so a listener that writes the same value back does not loop.
        if (value == _text)
        {
            return;
        }

        _text = value;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    // Steps over whole text elements, so a surrogate pair or a letter with a combining mark goes at once.
    private int StepBack(int index)
    {
        if (index <= 0)
        {
            return 0;
        }

        // Element boundaries are found only by reading forward, so the scan starts at 0 and
        // remembers the last start before the index. For "a", "e" and a combining accent, stepping
        // back from 3 visits 0 and 1 and returns 1.
        int prev = 0;
        for (int i = 0; i < index;)
        {
            prev = i;
            i += Math.Max(1, StringInfo.GetNextTextElementLength(_text, i));
        }

        return prev;
    }

    private int StepForward(int index) => index >= _text.Length ? _text.Length : index + Math.Max(1, StringInfo.GetNextTextElementLength(_text, index));

    private int CaretFromPointer(PointerEventData eventData)
    {
        // Without a label, or when the pointer cannot be mapped onto it, the caret goes to the
        // end.
        if (TextComponent == null || !eventData.TryGetLocalPoint(TextComponent.RectTransform, out Vector2 local))
        {
            return _text.Length;
        }

        TextLayout layout = TextComponent.Layout;
        int best = _text.Length;
        float bestDistance = float.MaxValue;
        foreach (LaidGlyph g in layout.Glyphs)
        {
            // Each glyph offers two caret places, before and after it. Vertical distance counts
            // double, which favours glyphs on the clicked line. For a glyph at X 10 with advance
            // 8, a click at 15 is 5 from the front and 3 from the back, so the caret goes after
            // it.
            float d = MathF.Abs(local.X - g.X) + (MathF.Abs(local.Y - g.Y) * 2f);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = g.CharIndex;
            }

            float after = MathF.Abs(local.X - (g.X + g.Advance)) + (MathF.Abs(local.Y - g.Y) * 2f);
            if (after < bestDistance)
            {
                bestDistance = after;
                best = g.CharIndex + 1;
            }
        }

        return Math.Clamp(best, 0, _text.Length);
    }

    /// <summary>
    /// Both component setters call this too, so a newly assigned label or placeholder matches the
    /// current text at once.
    /// </summary>
    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Text = _text;
            TextComponent.RichText = false;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}

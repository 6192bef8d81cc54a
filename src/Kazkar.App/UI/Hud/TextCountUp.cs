using System.Globalization;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// A figure that counts on a label one step per frame, so a child sees the number grow (or the amber
/// still needed shrink). The steps are chosen so any count ends within about a hundred frames.
/// </summary>
public sealed class TextCountUp : Component
{
    private Label? _label;
    private int _value;
    private int _target;
    private int _step;
    private bool _running;

    /// <summary>The figure on the label now.</summary>
    public int Value => _value;

    public bool IsRunning => _running;

    /// <summary>Counts from 0 to <paramref name="n"/>; a figure of 0 or less shows "0" once.</summary>
    public static void AnimateText(Label? label, int n)
    {
        if (label == null)
        {
            return;
        }

        For(label).Begin(label, 0, Math.Max(n, 0), CountUpStep(n));
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, up or down.</summary>
    public static void AnimateTextFromTo(Label? label, int from, int to)
    {
        if (label == null)
        {
            return;
        }

        For(label).Begin(label, from, to, CountFromToStep(from, to));
    }

    /// <summary>1 below 100, else a hundredth of the figure.</summary>
    public static int CountUpStep(int n) => n < 100 ? 1 : n / 100;

    /// <summary>A hundredth of the way (toward zero) when it is 100 or more, else one at a time.</summary>
    public static int CountFromToStep(int from, int to)
    {
        long d = (long)to - from;
        if (Math.Abs(d) >= 100)
        {
            return (int)(d / 100);
        }

        return d < 0 ? -1 : 1;
    }

    /// <summary>The value after one step, never past the target.</summary>
    public static int Next(int value, int step, int target)
    {
        long next = (long)value + step;
        return step >= 0 ? (int)Math.Min(next, target) : (int)Math.Max(next, target);
    }

    protected override void Update()
    {
        if (!_running)
        {
            return;
        }

        if (_label == null || _label.IsDestroyed)
        {
            _running = false;
            return;
        }

        _value = Next(_value, _step, _target);
        Show();
        if (_value == _target)
        {
            _running = false;
        }
    }

    private static TextCountUp For(Label label) => label.GetComponent<TextCountUp>() ?? label.AddComponent<TextCountUp>();

    private void Begin(Label label, int from, int to, int step)
    {
        _label = label;
        _value = from;
        _target = to;
        _step = step;
        Show();
        _running = _value != _target;
    }

    private void Show()
    {
        if (_label != null)
        {
            _label.Text = _value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

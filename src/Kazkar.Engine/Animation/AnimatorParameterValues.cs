/*
 * Keeps one slot per parameter, indexed in the order of the array given to Reset, which must run
 * before a value is read or set. Holds tests one condition against those slots and changes
 * nothing.
 */
namespace Kazkar.Engine.Animation;

/// <summary>The current value of each controller parameter of one animator.</summary>
internal sealed class AnimatorParameterValues
{
    private Slot[] _slots = [];

    public void Reset(AnimatorParameter[] parameters)
    {
        if (_slots.Length != parameters.Length)
        {
            _slots = new Slot[parameters.Length];
        }

        for (int i = 0; i < parameters.Length; i++)
        {
            AnimatorParameter p = parameters[i];
            // A trigger starts unset even when its DefaultBool is true.
            _slots[i] = new Slot(p.DefaultFloat, p.DefaultInt, p.Type == AnimatorParameterType.Bool && p.DefaultBool);
        }
    }

    public float Float(int i) => _slots[i].Float;

    public int Int(int i) => _slots[i].Int;

    public bool Bool(int i) => _slots[i].Bool;

    public void SetFloat(int i, float v) => _slots[i].Float = v;

    public void SetInt(int i, int v) => _slots[i].Int = v;

    public void SetBool(int i, bool v) => _slots[i].Bool = v;

    /// <summary>
    /// If and IfNot ignore the type, so a set trigger passes If as a true bool does, and stays set
    /// afterwards.
    /// </summary>
    public bool Holds(AnimatorGraph.ConditionNode c, AnimatorParameterType type) => c.Mode switch
    {
        AnimatorConditionMode.If => Bool(c.Parameter),
        AnimatorConditionMode.IfNot => !Bool(c.Parameter),
        AnimatorConditionMode.Greater => Number(c.Parameter, type) > c.Threshold,
        AnimatorConditionMode.Less => Number(c.Parameter, type) < c.Threshold,
        AnimatorConditionMode.Equals => Number(c.Parameter, type) == c.Threshold,
        AnimatorConditionMode.NotEqual => Number(c.Parameter, type) != c.Threshold,
        _ => false,
    };

    /// <summary>
    /// Ints widen to float to meet the threshold, so large ones lose precision: 16777217 equals a
    /// threshold of 16777216.
    /// </summary>
    private float Number(int i, AnimatorParameterType type) => type == AnimatorParameterType.Int ? _slots[i].Int : _slots[i].Float;

    private struct Slot(float f, int i, bool b)
    {
        public float Float = f;
        public int Int = i;
        public bool Bool = b;
    }
}

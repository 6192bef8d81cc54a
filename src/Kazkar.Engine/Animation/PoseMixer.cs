using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>
/// The pose an animator mixes each frame before it writes it: one slot per transform vector any of
/// its clips drives, summing weighted clip values, then additive layers, then the ease from the pose
/// shown when the state changed. It remembers what it last wrote, so an ease starts from what is on
/// screen even in the middle of another ease. Slots no clip of the frame drives are left alone.
/// </summary>
internal sealed class PoseMixer
{
    private Slot[] _slots = [];
    private int _count;

    public int SlotFor(Transform target, VectorGroup group)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_slots[i].Target == target && _slots[i].Group == group)
            {
                return i;
            }
        }

        if (_count == _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(8, _count * 2));
        }

        Vector3 rest = group switch
        {
            VectorGroup.Position => target.LocalPosition,
            VectorGroup.Euler => target.LocalEulerAngles,
            _ => target.LocalScale,
        };
        _slots[_count] = new Slot { Target = target, Group = group, Rest = rest, Shown = rest };
        return _count++;
    }

    public Vector3 Rest(int slot) => _slots[slot].Rest;

    public void Begin()
    {
        for (int i = 0; i < _count; i++)
        {
            ref Slot s = ref _slots[i];
            s.Sum = Vector3.Zero;
            s.Weight = 0f;
            s.Offset = s.Group == VectorGroup.Scale ? Vector3.One : Vector3.Zero;
            s.HasOffset = false;
        }
    }

    public void Blend(int slot, Vector3 value, float weight)
    {
        ref Slot s = ref _slots[slot];
        s.Sum += value * weight;
        s.Weight += weight;
    }

    /// <summary>Adds positions and angles, multiplies scales.</summary>
    public void Layer(int slot, Vector3 value)
    {
        ref Slot s = ref _slots[slot];
        s.Offset = s.Group == VectorGroup.Scale ? s.Offset * value : s.Offset + value;
        s.HasOffset = true;
    }

    /// <summary>Reads what the transforms show now, for a mix that starts after clips were written straight.</summary>
    public void Capture()
    {
        for (int i = 0; i < _count; i++)
        {
            ref Slot s = ref _slots[i];
            s.Shown = s.Group switch
            {
                VectorGroup.Position => s.Target.LocalPosition,
                VectorGroup.Euler => s.Target.LocalEulerAngles,
                _ => s.Target.LocalScale,
            };
        }
    }

    /// <summary>Takes what is shown now as the start of an ease.</summary>
    public void Freeze()
    {
        for (int i = 0; i < _count; i++)
        {
            _slots[i].From = _slots[i].Shown;
        }
    }

    /// <summary>Writes the mix, <paramref name="ease"/> of the way (0 to 1) from the frozen pose.</summary>
    public void Write(float ease)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Slot s = ref _slots[i];
            if (s.Weight <= 0f && !s.HasOffset)
            {
                continue;
            }

            Vector3 v = s.Weight > 0f ? s.Sum / s.Weight : s.Rest;
            v = s.Group == VectorGroup.Scale ? v * s.Offset : v + s.Offset;
            if (ease < 1f)
            {
                v = Vector3.Lerp(s.From, v, ease);
            }

            s.Shown = v;
            switch (s.Group)
            {
                case VectorGroup.Position:
                    s.Target.LocalPosition = v;
                    break;
                case VectorGroup.Euler:
                    s.Target.LocalEulerAngles = v;
                    break;
                default:
                    s.Target.LocalScale = v;
                    break;
            }
        }
    }

    private struct Slot
    {
        public Transform Target;
        public VectorGroup Group;
        public Vector3 Rest;
        public Vector3 Sum;
        public float Weight;
        public Vector3 Offset;
        public bool HasOffset;
        public Vector3 From;
        public Vector3 Shown;
    }
}

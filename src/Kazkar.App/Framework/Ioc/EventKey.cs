using System.Runtime.CompilerServices;

namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// An event key without boxing: an enumeration value is kept as its type and bits, anything else as the
/// object itself. A boxed enumeration value and the same value unboxed make the same key.
/// </summary>
public readonly struct EventKey : IEquatable<EventKey>
{
    private readonly Type? _enumType;
    private readonly ulong _bits;
    private readonly object? _other;

    private EventKey(Type? enumType, ulong bits, object? other)
    {
        _enumType = enumType;
        _bits = bits;
        _other = other;
    }

    public static EventKey From<TKey>(TKey key)
        where TKey : notnull
    {
        // For a value type the JIT folds these tests away, so an enumeration key costs a few moves.
        if (typeof(TKey).IsEnum)
        {
            return new EventKey(typeof(TKey), Bits(key), null);
        }

        ArgumentNullException.ThrowIfNull(key);
        return key is Enum boxed ? new EventKey(boxed.GetType(), Bits(boxed), null) : new EventKey(null, 0, key);
    }

    /// <summary>The key as an object, as receivers see it in the event's type.</summary>
    public object ToObject() => _enumType != null ? Enum.ToObject(_enumType, _bits) : _other!;

    public bool Equals(EventKey other) => _enumType == other._enumType && _bits == other._bits && Equals(_other, other._other);

    public override bool Equals(object? obj) => obj is EventKey other && Equals(other);

    public override int GetHashCode() => _enumType != null ? HashCode.Combine(_enumType, _bits) : _other!.GetHashCode();

    public override string ToString() => ToObject().ToString() ?? string.Empty;

    public static bool operator ==(EventKey left, EventKey right) => left.Equals(right);

    public static bool operator !=(EventKey left, EventKey right) => !left.Equals(right);

    private static ulong Bits<TKey>(TKey key) => Unsafe.SizeOf<TKey>() switch
    {
        1 => Unsafe.As<TKey, byte>(ref key),
        2 => Unsafe.As<TKey, ushort>(ref key),
        4 => Unsafe.As<TKey, uint>(ref key),
        _ => Unsafe.As<TKey, ulong>(ref key),
    };

    // The same bit pattern as the unboxed path, whatever the underlying type's sign.
    private static ulong Bits(Enum boxed) => Type.GetTypeCode(boxed.GetType()) switch
    {
        TypeCode.SByte => (byte)(sbyte)(object)boxed,
        TypeCode.Byte => (byte)(object)boxed,
        TypeCode.Int16 => (ushort)(short)(object)boxed,
        TypeCode.UInt16 => (ushort)(object)boxed,
        TypeCode.Int32 => (uint)(int)(object)boxed,
        TypeCode.UInt32 => (uint)(object)boxed,
        TypeCode.Int64 => (ulong)(long)(object)boxed,
        _ => (ulong)(object)boxed,
    };
}

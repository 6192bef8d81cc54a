/*
 * Queues protobuf field writes as delegates and replays them in the order the test chained them,
 * so fields can come out of order, repeated or with an unexpected wire type.
 */
using Google.Protobuf;

namespace Kazkar.Engine.Tests.Viewer;

/// <summary>Writes viewer-parameter fields by hand, in whatever order a test wants, as a QR code encoder might.</summary>
internal sealed class WireMessage
{
    private readonly List<Action<CodedOutputStream>> _fields = [];

    public WireMessage Float(int field, float value) => Add(o =>
    {
        o.WriteTag(field, WireFormat.WireType.Fixed32);
        o.WriteFloat(value);
    });

    public WireMessage Text(int field, string value) => Add(o =>
    {
        o.WriteTag(field, WireFormat.WireType.LengthDelimited);
        o.WriteString(value);
    });

    public WireMessage Varint(int field, int value) => Add(o =>
    {
        o.WriteTag(field, WireFormat.WireType.Varint);
        o.WriteInt32(value);
    });

    public WireMessage Packed(int field, params float[] values) => Add(o =>
    {
        o.WriteTag(field, WireFormat.WireType.LengthDelimited);
        // The length prefix counts bytes, not values: three floats give 12, four bytes each with
        // no tags between them.
        o.WriteLength(values.Length * 4);
        foreach (float v in values)
            o.WriteFloat(v);
    });

    public byte[] ToArray()
    {
        using var bytes = new MemoryStream();
        // Disposing the coded stream flushes its buffer, so this block must close before the bytes
        // are read; leaveOpen keeps the memory stream usable after that.
        using (var output = new CodedOutputStream(bytes, leaveOpen: true))
        {
            foreach (var write in _fields)
                write(output);
        }
        return bytes.ToArray();
    }

    public string ToBase64Url() =>
        Convert.ToBase64String(ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private WireMessage Add(Action<CodedOutputStream> write)
    {
        _fields.Add(write);
        return this;
    }
}

namespace Kazkar.Engine.UI;

/// <summary>
/// The triangles of one canvas for one frame, three vertices each, grouped into batches by texture.
/// Buffers grow and are reused, so a steady screen builds its mesh without allocating.
/// </summary>
public sealed class UiMesh
{
    private UiVertex[] _vertices = new UiVertex[1024];
    private readonly List<UiBatch> _batches = [];
    private object? _texture;
    private int _batchStart;

    public int VertexCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>The finished batches; valid after <see cref="End"/>.</summary>
    public IReadOnlyList<UiBatch> Batches => _batches;

    public void Clear()
    {
        VertexCount = 0;
        _batches.Clear();
        _texture = null;
        _batchStart = 0;
    }

    public void SetTexture(object? texture)
    {
        if (ReferenceEquals(texture, _texture))
        {
            return;
        }

        Flush();
        _texture = texture;
    }

    public void Add(in UiVertex a, in UiVertex b, in UiVertex c)
    {
        if (VertexCount + 3 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[VertexCount] = a;
        _vertices[VertexCount + 1] = b;
        _vertices[VertexCount + 2] = c;
        VertexCount += 3;
    }

    /// <summary>Closes the last batch.</summary>
    public void End() => Flush();

    private void Flush()
    {
        if (VertexCount > _batchStart)
        {
            _batches.Add(new UiBatch(_texture, _batchStart, VertexCount - _batchStart));
        }

        _batchStart = VertexCount;
    }
}

using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Kazkar.Engine.Rendering.Texture;
using EngineTexture2D = Kazkar.Engine.Rendering.Texture2D;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures: pictures are uploaded on first use and again when their version
/// changes; render textures get framebuffers with depth, dropped once released. A render texture
/// has two framebuffers used in turn: a camera draws into one while materials show the picture
/// finished in an earlier frame, so a software rasteriser never stalls the frame to finish a target
/// it is about to sample (a live picture is one frame behind; read-backs get the newest). A camera
/// that does not clear starts from the picture of two frames ago, or from this frame's when an
/// earlier camera drew into the same target.
/// </summary>
public sealed unsafe class TextureCache(EngineConsole console) : IDisposable
{
    private readonly Dictionary<EngineTexture2D, (RlTexture2D Gpu, int Version)> _pictures = [];
    private readonly Dictionary<RenderTexture, TargetPair> _targets = [];
    private readonly List<RenderTexture> _released = [];
    private int _frame;

    /// <summary>Pictures sent to the GPU so far (first uploads and changes).</summary>
    public int PictureUploads { get; private set; }

    /// <summary>The GPU texture for an engine texture, and whether its rows are stored top first.</summary>
    public RlTexture2D Resolve(EngineTexture? texture, out bool topRowFirst)
    {
        topRowFirst = false;
        switch (texture)
        {
            case EngineTexture2D picture:
                topRowFirst = true;
                return Picture(picture);
            case RenderTexture target when !target.IsReleased:
                return Pair(target).Shown.Texture;
            default:
                return White;
        }
    }

    /// <summary>raylib's built-in 1×1 white texture.</summary>
    public static RlTexture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The framebuffer holding the last finished picture (read-backs).</summary>
    public RenderTexture2D Front(RenderTexture texture) => Pair(texture).Front;

    /// <summary>The framebuffer to draw the next picture into; call <see cref="EndDraw"/> after.</summary>
    public RenderTexture2D BeginDraw(RenderTexture texture)
    {
        TargetPair pair = Pair(texture);
        if (pair.DrawFrame == _frame)
        {
            // Several cameras drawing into one target in a frame share the same picture.
            return pair.Buffers[pair.DrawingIndex];
        }

        pair.DrawFrame = _frame;
        int back = 1 - pair.FrontIndex;
        if (pair.Buffers[back].Id == 0)
        {
            pair.Buffers[back] = Create(texture);
        }

        pair.DrawingIndex = back;
        return pair.Buffers[back];
    }

    public void EndDraw(RenderTexture texture)
    {
        TargetPair pair = Pair(texture);
        pair.FrontIndex = pair.DrawingIndex;
    }

    /// <summary>Called before a frame draws: pictures finished before now become the ones shown.</summary>
    public void BeginFrame()
    {
        _frame++;
        foreach (TargetPair pair in _targets.Values)
        {
            pair.ShownIndex = pair.FrontIndex;
        }
    }

    /// <summary>Drops GPU targets whose engine texture was released.</summary>
    public void SweepReleased()
    {
        if (_targets.Count == 0)
        {
            return;
        }

        _released.Clear();
        foreach (KeyValuePair<RenderTexture, TargetPair> kv in _targets)
        {
            if (kv.Key.IsReleased)
            {
                _released.Add(kv.Key);
            }
        }

        foreach (RenderTexture t in _released)
        {
            _targets[t].Unload();
            _targets.Remove(t);
            t.NativeHandle = null;
        }
    }

    public void Dispose()
    {
        foreach ((RlTexture2D gpu, _) in _pictures.Values)
        {
            UnloadTexture(gpu);
        }

        foreach (TargetPair pair in _targets.Values)
        {
            pair.Unload();
        }

        _pictures.Clear();
        _targets.Clear();
    }

    private TargetPair Pair(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!_targets.TryGetValue(texture, out TargetPair? pair))
        {
            pair = new TargetPair();
            pair.Buffers[0] = Create(texture);
            _targets[texture] = pair;
            texture.NativeHandle = pair;
        }

        return pair;
    }

    private RenderTexture2D Create(RenderTexture texture)
    {
        RenderTexture2D rt = LoadRenderTexture(texture.Width, texture.Height);
        if (!IsRenderTextureValid(rt))
        {
            console.Error($"Render texture {texture.Width}×{texture.Height} could not be made");
        }

        Apply(rt.Texture, texture);
        return rt;
    }

    private RlTexture2D Picture(EngineTexture2D picture)
    {
        if (_pictures.TryGetValue(picture, out var entry) && entry.Version == picture.Version)
        {
            return entry.Gpu;
        }

        PictureUploads++;
        PixelFormat format = picture.Format == TextureFormat.Rgb24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;
        fixed (byte* data = picture.Pixels)
        {
            if (entry.Gpu.Id != 0 && entry.Gpu.Width == picture.Width && entry.Gpu.Height == picture.Height && entry.Gpu.Format == format)
            {
                UpdateTexture(entry.Gpu, data);
            }
            else
            {
                if (entry.Gpu.Id != 0)
                {
                    UnloadTexture(entry.Gpu);
                }

                var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = format };
                entry.Gpu = LoadTextureFromImage(image);
                Apply(entry.Gpu, picture);
            }
        }

        _pictures[picture] = (entry.Gpu, picture.Version);
        return entry.Gpu;
    }

    private static void Apply(RlTexture2D gpu, EngineTexture texture)
    {
        SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    private sealed class TargetPair
    {
        public RenderTexture2D[] Buffers { get; } = new RenderTexture2D[2];

        public int FrontIndex { get; set; }

        public int DrawingIndex { get; set; }

        public int ShownIndex { get; set; }

        public int DrawFrame { get; set; } = -1;

        public RenderTexture2D Front => Buffers[FrontIndex];

        public RenderTexture2D Shown => Buffers[ShownIndex];

        public void Unload()
        {
            foreach (RenderTexture2D rt in Buffers)
            {
                if (rt.Id != 0)
                {
                    UnloadRenderTexture(rt);
                }
            }
        }
    }
}

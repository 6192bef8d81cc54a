using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.UI;

/// <summary>
/// Draws the UI for the render pipeline: world canvases in 3D with a camera's or an eye's matrices
/// (depth tested against the scene, not written), and screen canvases over everything in sorting order.
/// </summary>
public sealed class UiRenderSystem : IDisposable
{
    private readonly UiRuntime _ui;
    private readonly SpriteCache _sprites;
    private readonly MeshDrawer _drawer;
    private readonly List<FontAtlas> _atlases = [];
    private readonly List<(Canvas Canvas, float Depth)> _farFirst = [];

    internal UiRenderSystem(UiRuntime ui)
    {
        _ui = ui;
        _sprites = new SpriteCache(ui.World.Console.Warning);
        _drawer = new MeshDrawer(_sprites);
        ui.TextureSizes = _sprites.Size;
    }

    public IReadOnlyList<FontAtlas> Atlases => _atlases;

    /// <summary>Lays out and sorts the canvases once per frame, before any of them is drawn.</summary>
    public void UpdateCanvases() => _ui.UpdateCanvases();

    /// <summary>Draws every world canvas with a given view and GL projection (row-vector, see <see cref="UiMatrices"/>).</summary>
    public void DrawWorldCanvases(Matrix4x4 view, Matrix4x4 projection, float viewportHeight)
    {
        Begin3D(view, projection);
        IReadOnlyList<Canvas> canvases = _ui.Canvases;
        _farFirst.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.RenderMode == RenderMode.WorldSpace && c.IsRootCanvas && c.IsActiveAndEnabled)
            {
                AddFarFirst(c, view);
            }
        }

        DrawFarFirst(view, projection, viewportHeight);
        End3D();
    }

    public void Dispose()
    {
        foreach (FontAtlas a in _atlases)
        {
            a.Dispose();
        }

        _atlases.Clear();
        _sprites.Dispose();
    }

    internal void AttachFonts(FontFamily family)
    {
        foreach (FontFace face in (ReadOnlySpan<FontFace>)[family.Regular, family.Bold])
        {
            if (face.Path != null && face.Atlas is not FontAtlas)
            {
                var atlas = new FontAtlas(face.Path, face.Metrics, _ui.World.Console.Warning);
                face.Atlas = atlas;
                _atlases.Add(atlas);
            }
        }
    }

    /// <summary>Draws the world canvases seen through this window camera, over its finished scene.</summary>
    public void DrawWorldCanvases(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        IReadOnlyList<Canvas> canvases = _ui.Canvases;
        Matrix4x4 view = UiMatrices.View(camera);
        _farFirst.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.RenderMode == RenderMode.WorldSpace && c.IsRootCanvas && c.IsActiveAndEnabled && ReferenceEquals(c.EventCamera, camera))
            {
                AddFarFirst(c, view);
            }
        }

        if (_farFirst.Count == 0)
        {
            return;
        }

        Matrix4x4 projection = camera.ProjectionOverride ?? UiMatrices.Projection(camera.FieldOfView, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane);
        Begin3D(view, projection);
        DrawFarFirst(view, projection, camera.PixelHeight);
        End3D();
    }

    // Panels do not write depth, so they are drawn far to near: a panel in front covers the one behind
    // (a name plate and the amber counter in front of it). Insertion sort: few panels, no allocation.
    private void AddFarFirst(Canvas c, Matrix4x4 view)
    {
        float depth = -Vector3.Transform(c.Transform.LocalToWorld.Translation, view).Z;
        int j = _farFirst.Count;
        _farFirst.Add((c, depth));
        while (j > 0 && _farFirst[j - 1].Depth < depth)
        {
            _farFirst[j] = _farFirst[j - 1];
            j--;
        }

        _farFirst[j] = (c, depth);
    }

    private void DrawFarFirst(Matrix4x4 view, Matrix4x4 projection, float viewportHeight)
    {
        for (int i = 0; i < _farFirst.Count; i++)
        {
            DrawWorldCanvas(_farFirst[i].Canvas, view, projection, viewportHeight);
        }

        _farFirst.Clear();
    }

    private void DrawWorldCanvas(Canvas c, Matrix4x4 view, Matrix4x4 projection, float viewportHeight)
    {
        Matrix4x4 toWorld = c.Transform.LocalToWorld;

        // Pixels per canvas unit at the canvas's distance, to pick glyph sizes and edge softness.
        Vector3 eye = Vector3.Transform(toWorld.Translation, view);
        float depth = Math.Max(0.01f, -eye.Z);
        float unit = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length();
        float pixelScale = unit * projection.M22 * viewportHeight * 0.5f / depth;
        UiMesh mesh = _ui.BuildMesh(c, Math.Max(0.05f, pixelScale));

        // The panel floats one canvas unit of its width's scale before its plane, whatever its Z scale.
        float unitZ = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length();
        float lift = unitZ > 1e-9f ? -unit / unitZ : 0f;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(UiMatrices.ToRlgl(toWorld));
        _drawer.Draw(mesh, lift);
        Rlgl.PopMatrix();
    }

    /// <summary>Screen canvases over the whole window, in sorting order.</summary>
    public void DrawScreenCanvases()
    {
        IReadOnlyList<Canvas> canvases = _ui.Canvases;
        Matrix4x4 flip = UiMatrices.ScreenFlip(_ui.World.Screen.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.RenderMode != RenderMode.ScreenSpaceOverlay || !c.IsRootCanvas || !c.IsActiveAndEnabled)
            {
                continue;
            }

            UiMesh mesh = _ui.BuildMesh(c, c.ScaleFactor);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(UiMatrices.ToRlgl(c.Transform.LocalToWorld * flip));
            _drawer.Draw(mesh);
            Rlgl.PopMatrix();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(UiMatrices.ToRlgl(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(UiMatrices.ToRlgl(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }
}

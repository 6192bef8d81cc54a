using System.Collections;
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Vfx;

/// <summary>
/// Writes dissolve values into every material of a list of renderers (each renderer's own copies,
/// so two dissolving objects never share progress) and runs the common timed dissolve.
/// </summary>
internal static class DissolveMaterials
{
    public static void SetFloat(List<Renderer?> renderers, string name, float value)
    {
        foreach (Renderer? r in renderers)
        {
            for (int i = 0; r != null && i < r.MaterialCount; i++)
            {
                r.GetMaterial(i)?.SetFloat(name, value);
            }
        }
    }

    public static void SetColor(List<Renderer?> renderers, string name, Color value)
    {
        foreach (Renderer? r in renderers)
        {
            for (int i = 0; r != null && i < r.MaterialCount; i++)
            {
                r.GetMaterial(i)?.SetColor(name, value);
            }
        }
    }

    public static void SetKeyword(List<Renderer?> renderers, string keyword, bool on)
    {
        foreach (Renderer? r in renderers)
        {
            for (int i = 0; r != null && i < r.MaterialCount; i++)
            {
                if (r.GetMaterial(i) is not { } m)
                {
                    continue;
                }

                if (on)
                {
                    m.EnableKeyword(keyword);
                }
                else
                {
                    m.DisableKeyword(keyword);
                }
            }
        }
    }

    /// <summary>The dissolve centre (world position, w = 0) and size (world scale along x).</summary>
    public static float WriteCentre(List<Renderer?> renderers, Transform transform)
    {
        float scale = transform.LossyScale.X;
        Vector4 centre = new(transform.Position, 0f);
        foreach (Renderer? r in renderers)
        {
            for (int i = 0; r != null && i < r.MaterialCount; i++)
            {
                if (r.GetMaterial(i) is { } m)
                {
                    m.SetVector(MaterialProperties.Offset, centre);
                    m.SetFloat(MaterialProperties.Scale, scale);
                }
            }
        }

        return scale;
    }

    /// <summary>"_Distance" of the first material of the first renderer, or <paramref name="fallback"/>.</summary>
    public static float FirstDistance(List<Renderer?> renderers, float fallback) =>
        renderers.Count > 0 && renderers[0]?.GetMaterial(0) is { } m && m.TryGetValue(MaterialProperties.Distance, out Vector4 v) ? v.X : fallback;

    /// <summary>
    /// Waits <paramref name="delay"/> seconds, then each frame while less than <paramref name="duration"/>
    /// has passed writes lerp(from, to, elapsed / duration) with the fraction kept within [0, 1].
    /// </summary>
    public static IEnumerator Run(World world, float from, float to, float duration, float delay, Action<float> write, Action? done = null)
    {
        if (delay > 0f)
        {
            yield return new Engine.Routines.WaitForSeconds(delay);
        }

        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += world.Time.DeltaTime;
            write(float.Lerp(from, to, Math.Clamp(elapsed / duration, 0f, 1f)));
            yield return null;
        }

        done?.Invoke();
    }
}

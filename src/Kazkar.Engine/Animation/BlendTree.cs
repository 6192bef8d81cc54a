using System.Numerics;
using System.Text.Json.Serialization;

namespace Kazkar.Engine.Animation;

/// <summary>
/// Clips placed on a plane of two float parameters (say "Horizontal" and "Vertical"): the animator
/// mixes them by how near the parameters are to each clip's place, so a lean from the centre slides
/// smoothly into the clips at the edges. A tree of one clip simply plays that clip as a base pose.
/// Children play at the state's time, each looping by its own clip. Full clips share the base pose by
/// their weights; an additive child adds its offsets times its weight, so a lean can be a few held
/// offsets over one moving round instead of whole clips of its own.
/// </summary>
public sealed class BlendTree
{
    /// <summary>The float parameter read along the X axis; empty reads 0.</summary>
    public string ParameterX { get; set; } = string.Empty;

    /// <summary>The float parameter read along the Y axis; empty reads 0.</summary>
    public string ParameterY { get; set; } = string.Empty;

    public List<BlendTreeChild> Children { get; set; } = [];

    /// <summary>A tree that always plays one clip.</summary>
    public static BlendTree Single(AnimationClip clip) => new BlendTree().Add(clip, Vector2.Zero);

    public BlendTree Add(AnimationClip clip, Vector2 position)
    {
        Children.Add(new BlendTreeChild { Clip = clip, Position = position });
        return this;
    }

    /// <summary>The longest child's played length; 0 when empty.</summary>
    public float PlayedLength()
    {
        float end = 0f;
        foreach (BlendTreeChild c in Children)
        {
            end = MathF.Max(end, c?.Clip?.PlayedLength() ?? 0f);
        }

        return end;
    }

    /// <summary>
    /// Each child's share at <paramref name="at"/>, written to <paramref name="weights"/> (one per
    /// position) and summing to one. A child's share falls off linearly along the way to every other
    /// child (the gradient-band rule), so the children on the centre and the axes blend linearly
    /// along each axis; where every band is zero the nearest child takes it all.
    /// </summary>
    public static void Weigh(ReadOnlySpan<Vector2> positions, Vector2 at, Span<float> weights)
    {
        int n = positions.Length;
        if (n == 0)
        {
            return;
        }

        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y))
        {
            at = Vector2.Zero;
        }

        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            float w = 1f;
            Vector2 pi = positions[i];
            for (int j = 0; j < n && w > 0f; j++)
            {
                Vector2 d = positions[j] - pi;
                float len2 = d.LengthSquared();
                if (j == i || len2 <= 1e-12f)
                {
                    continue;
                }

                w = MathF.Min(w, Math.Clamp(1f - (Vector2.Dot(at - pi, d) / len2), 0f, 1f));
            }

            weights[i] = w;
            total += w;
        }

        if (total > 1e-6f)
        {
            for (int i = 0; i < n; i++)
            {
                weights[i] /= total;
            }

            return;
        }

        int nearest = 0;
        for (int i = 0; i < n; i++)
        {
            weights[i] = 0f;
            if (Vector2.DistanceSquared(positions[i], at) < Vector2.DistanceSquared(positions[nearest], at))
            {
                nearest = i;
            }
        }

        weights[nearest] = 1f;
    }
}

/// <summary>One clip of a <see cref="BlendTree"/> and its place on the parameters' plane.</summary>
public sealed class BlendTreeChild
{
    public AnimationClip? Clip { get; set; }

    /// <summary>The place along <see cref="BlendTree.ParameterX"/>; plain numbers, so data files carry it.</summary>
    public float X { get; set; }

    public float Y { get; set; }

    [JsonIgnore]
    public Vector2 Position
    {
        get => new(X, Y);
        set => (X, Y) = (value.X, value.Y);
    }
}

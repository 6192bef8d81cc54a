/*
 * Collects the light and fog values one camera draws with. Gather walks the lights, adds up the
 * ambient ones, and asks Keep for a slot in the directional or point arrays; Keep answers -1 when
 * the arrays are full and the light ranks no higher than the weakest one held. The same arrays are
 * refilled by the next Gather, so call it for a camera before reading the properties, and use the
 * spans before it runs again.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// The lights, ambient and fog one camera draws with: the brightest directional lights and the
/// point lights that reach nearest the camera. Fixed arrays, filled again for each camera.
/// </summary>
internal sealed class FrameLighting
{
    private readonly Vector3[] _dirDirections = new Vector3[Light.MaxDirectional];
    private readonly Vector3[] _dirColors = new Vector3[Light.MaxDirectional];
    /// <summary>
    /// Rank of the light in each slot. Keep compares these only once the slots are full, so ranks
    /// left from an earlier camera are overwritten before they can count.
    /// </summary>
    private readonly float[] _dirStrength = new float[Light.MaxDirectional];
    private readonly Vector4[] _pointPositions = new Vector4[Light.MaxPoint];
    private readonly Vector3[] _pointColors = new Vector3[Light.MaxPoint];
    private readonly float[] _pointScore = new float[Light.MaxPoint];

    public Vector3 AmbientSky { get; private set; }

    public Vector3 AmbientEquator { get; private set; }

    public Vector3 AmbientGround { get; private set; }

    public int DirectionalCount { get; private set; }

    public int PointCount { get; private set; }

    public ReadOnlySpan<Vector3> DirectionalDirections => _dirDirections;

    public ReadOnlySpan<Vector3> DirectionalColors => _dirColors;

    public ReadOnlySpan<Vector4> PointPositions => _pointPositions;

    public ReadOnlySpan<Vector3> PointColors => _pointColors;

    public Vector3 ViewPosition { get; private set; }

    public Vector3 FogColor { get; private set; }

    /// <summary>Mode (0 off, 1 linear, 2 exponential, 3 squared), start, end, density.</summary>
    public Vector4 Fog { get; private set; }

    /// <summary>
    /// Slots taken so far by the running Gather. They are fields because Keep takes the count by
    /// ref, which a property cannot supply, and both must be 0 when Gather starts.
    /// </summary>
    private int _dirCountScratch;
    private int _pointCountScratch;

    public void Gather(RenderSettings settings, ComponentSet<Light> lights, Camera camera)
    {
        ViewPosition = camera.Transform.Position;
        Vector3 extra = Vector3.Zero;
        DirectionalCount = 0;
        PointCount = 0;
        // Unused slots end up black, but their directions and positions keep old values. The spans
        // cover the whole arrays, so readers must go by the counts.
        Array.Clear(_dirColors);
        Array.Clear(_pointColors);
        int mask = camera.CullingMask;
        foreach (Light light in lights)
        {
            // One shared mask bit is enough: masks 6 and 4 meet, 2 and 4 do not.
            if ((light.CullingMask & mask) == 0 || light.Intensity <= 0f)
            {
                continue;
            }

            Vector3 color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            switch (light.Type)
            {
                case LightType.Ambient:
                    extra += color;
                    break;
                case LightType.Directional:
                    int d = Keep(_dirStrength, ref _dirCountScratch, light.Intensity);
                    if (d >= 0)
                    {
                        _dirDirections[d] = Vector3.Normalize(light.Transform.Forward);
                        _dirColors[d] = color;
                    }

                    break;
                default:
                    Vector3 p = light.Transform.Position;
                    // The floor keeps the range above zero, for the score and for whoever reads it
                    // from W.
                    float range = MathF.Max(light.Range, 0.01f);
                    // Intensity 2 and range 10 at distance 4 score 20 / 5 = 4. The added 1 keeps
                    // the divisor from reaching zero for a light at the camera.
                    float score = light.Intensity * range / (1f + Vector3.Distance(p, ViewPosition));
                    int k = Keep(_pointScore, ref _pointCountScratch, score);
                    if (k >= 0)
                    {
                        _pointPositions[k] = new Vector4(p, range);
                        _pointColors[k] = color;
                    }

                    break;
            }
        }

        DirectionalCount = _dirCountScratch;
        PointCount = _pointCountScratch;
        _dirCountScratch = 0;
        _pointCountScratch = 0;

        // Ambient lights have no direction, so their sum, complete only after the loop, is added
        // equally to all three levels.
        AmbientSky = ToVector(settings.AmbientFor(1f)) + extra;
        AmbientEquator = ToVector(settings.AmbientFor(0f)) + extra;
        AmbientGround = ToVector(settings.AmbientFor(-1f)) + extra;
        FogColor = ToVector(settings.FogColor);
        float mode = !settings.Fog ? 0f : settings.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        Fog = new Vector4(mode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity);
        // A camera's own fog replaces colour and distances together, is linear, and applies even
        // when the settings have fog off.
        if (camera.Fog is { } own)
        {
            FogColor = ToVector(own.Color);
            Fog = new Vector4(1f, own.Start, own.End, 0f);
        }
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    // Keeps the best few by score: fills free slots first, else replaces the weakest if this one beats it.
    private static int Keep(float[] scores, ref int count, float score)
    {
        int slot;
        if (count < scores.Length)
        {
            slot = count++;
        }
        else
        {
            slot = 0;
            for (int i = 1; i < scores.Length; i++)
            {
                if (scores[i] < scores[slot])
                {
                    slot = i;
                }
            }

            // A tie keeps the light already held: with 3, 1, 2 in full slots, a score of 1 is
            // refused, while 1.5 takes the slot holding 1.
            if (scores[slot] >= score)
            {
                return -1;
            }
        }

        scores[slot] = score;
        return slot;
    }
}

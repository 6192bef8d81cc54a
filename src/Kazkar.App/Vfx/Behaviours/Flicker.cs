using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>
/// Makes a glow breathe and flicker like a candle behind a window: the renderer's own emission (its
/// colour, for an unlit glow without emission) and a light's intensity, when there is one, waver about
/// their rest values by up to <see cref="Amount"/>.
/// </summary>
public sealed class Flicker : Component
{
    private Material? _material;
    private Color _emission;
    private Color _color;
    private Light? _light;
    private float _intensity;

    public float Amount { get; set; } = 0.35f;

    public float Speed { get; set; } = 1f;

    public float Seed { get; set; }

    protected override void Start()
    {
        Renderer? r = GetComponent<Renderer>();
        _material = r?.Material;
        _emission = _material?.Emission ?? Color.Black;
        _color = _material?.Color ?? Color.White;
        _light = GetComponent<Light>();
        _intensity = _light?.Intensity ?? 0f;
        if (Seed == 0f)
        {
            Seed = VfxRandom.Range(0f, 100f);
        }
    }

    protected override void Update()
    {
        float t = (World.Time.Time * Speed) + Seed;

        // Two slow waves and a quick one: never quite periodic, never dark.
        float wave = (0.5f * MathF.Sin(t * 1.7f)) + (0.3f * MathF.Sin(t * 4.3f + 1.3f)) + (0.2f * MathF.Sin(t * 11.1f + 0.4f));
        float k = 1f + (Amount * wave);
        if (_emission != Color.Black)
        {
            _material?.Emission = _emission * k;
        }
        else
        {
            _material?.Color = new Color(_color.R * k, _color.G * k, _color.B * k, _color.A);
        }
        _light?.Intensity = _intensity * k;
    }
}

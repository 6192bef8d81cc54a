using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>
/// Keeps a light's cookie size (and, but for a directional light, its range) in proportion to the
/// object's scale: the product of the x local scales of it and its ancestors. The ratios are taken
/// when <see cref="active"/> turns on. The renderer draws no cookies yet, so only the values follow.
/// </summary>
public sealed class LightCookieScaler : Component
{
    private bool _active;
    private bool _reported;
    private float _cookieRatio = 1f;
    private float _rangeRatio = 10f;

    public bool active
    {
        get => _active;
        set
        {
            if (value && !_active)
            {
                Record();
            }

            _active = value;
        }
    }

    protected override void Update()
    {
        if (!_active || Light() is not { } light)
        {
            return;
        }

        float product = ScaleProduct();
        light.CookieSize = _cookieRatio * product;
        if (light.Type != LightType.Directional)
        {
            light.Range = _rangeRatio * product;
        }
    }

    private Light? Light()
    {
        Light? light = GetComponent<Light>();
        if (light == null && !_reported)
        {
            _reported = true;
            World.Console.Error($"LightCookieScaler on '{Name}' needs a light on the same object");
        }

        return light;
    }

    private void Record()
    {
        if (SceneObject == null || Light() is not { } light)
        {
            return;
        }

        float product = ScaleProduct();
        if (product == 0f)
        {
            return;
        }

        _cookieRatio = light.CookieSize / product;
        _rangeRatio = light.Range / product;
    }

    private float ScaleProduct()
    {
        float product = 1f;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            product *= t.LocalScale.X;
        }

        return product;
    }
}

using System.Numerics;
using Kazkar.App.Vfx;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.AR;

/// <summary>
/// The flat parts the two mini-games share: the counter in the top corner and the instruction card
/// with its OK and close buttons. They sit on a screen canvas under the content, so they go with it.
/// </summary>
internal static class ARGameKit
{
    /// <summary>Above the AR overlay, so the card is never under the shutter.</summary>
    public const int SortingOrder = 6;

    public static Canvas Overlay(World world, Transform content)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, "GameUI", SortingOrder);
        canvas.Transform.SetParent(content, false);
        return canvas;
    }

    /// <summary>A cream pill with a picture of what is counted and the "3/12" beside it.</summary>
    public static Label Counter(Canvas canvas, Color badge)
    {
        Image pill = UiFactory.CreatePanel(canvas, "Counter", new Vector2(250f, 100f), P.Cream, 50f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = P.AmberGold;
        pill.RaycastTarget = false;
        ScreenKit.Anchor(pill.RectTransform, new Vector2(0f, 1f), new Vector2(290f, -80f));
        Image dot = ScreenKit.Circle(pill, "Badge", 64f, badge);
        ScreenKit.Anchor(dot.RectTransform, new Vector2(0f, 0.5f), new Vector2(52f, 0f));
        Image star = ScreenKit.Circle(dot, "Shine", 22f, P.White);
        star.RectTransform.AnchoredPosition = new Vector2(-12f, 12f);
        Label count = UiFactory.CreateLabel(pill, "CollectText", "0/0", 46f, P.Ink);
        count.Bold = true;
        count.RectTransform.SizeDelta = new Vector2(160f, 90f);
        ScreenKit.Anchor(count.RectTransform, new Vector2(1f, 0.5f), new Vector2(-88f, 0f));
        return count;
    }

    /// <summary>The instruction card in the middle: a title, one line of how to play, OK and a close cross.</summary>
    public static SceneObject Popup(Canvas canvas, string titleKey, string textKey, Color accent, out Button ok, out Button close)
    {
        RectTransform holder = UiFactory.CreateRect(canvas, "Popup", Vector2.Zero);
        holder.Stretch();
        Image dim = ScreenKit.Dimmer(canvas);
        dim.Transform.SetParent(holder.Transform, false);
        dim.RectTransform.Stretch();
        Image card = UiFactory.CreatePanel(holder, "Window", new Vector2(820f, 430f), P.Cream, 48f);
        card.OutlineWidth = 8f;
        card.OutlineColor = accent;
        card.ShadowColor = P.Shadow;
        Label title = ScreenKit.Text(card, "Title", titleKey, 54f, P.NightBlue, new Vector2(640f, 96f));
        title.Bold = true;
        ScreenKit.Anchor(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        Label words = ScreenKit.Text(card, "Text", textKey, 36f, P.Ink, new Vector2(700f, 150f));
        ScreenKit.Anchor(words.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f));
        ok = ScreenKit.Pill(card, "OkButton", "ar_game_ok", P.MeadowGreen, new Vector2(300f, 96f));
        ScreenKit.Anchor(ok.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 80f));
        close = ScreenKit.CloseButton(card);
        return holder.SceneObject;
    }

    /// <summary>A short puff of sparkles where something vanished; it cleans itself up.</summary>
    public static SceneObject Puff(World world, Color from, Color to)
    {
        SceneObject o = world.CreateObject("Puff");
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = 40;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.02f;
        ps.StartSpeed = new FloatRange(0.12f, 0.3f);
        ps.StartLifetime = new FloatRange(0.4f, 0.8f);
        ps.StartSize = new FloatRange(0.015f, 0.035f);
        ps.StartSpin = new FloatRange(60f, 200f);
        ps.StartColor = new ColorRange(from, to);
        ps.Drag = 2f;
        ps.Look = ParticleLook.Sparkle;
        ps.EndSize = 0.3f;
        Burst burst = o.AddComponent<Burst>();
        burst.Count = 24;
        return o;
    }

    /// <summary>Every lit material under <paramref name="root"/> made the dissolve's own copy and listed on <paramref name="wash"/>.</summary>
    public static void Washable(Transform root, SceneDissolveVFX wash)
    {
        var renderers = new List<MeshRenderer>();
        root.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer r in renderers)
        {
            if (r.SharedMaterial is { Shader: ShaderNames.Lit } m)
            {
                r.SharedMaterial = new Material(m) { Shader = ShaderNames.Dissolve, Name = "Washable" };
                r.SharedMaterial.SetColor(MaterialProperties.EdgeColor, new Color(1f, 1f, 0.9f, 0.8f));
                wash.ShaderMaterials.Add(r);
            }
        }
    }
}

/// <summary>Throws out a handful of particles once, then removes its object when they are gone.</summary>
public sealed class Burst : Component
{
    public int Count { get; set; } = 20;

    public float Life { get; set; } = 1.2f;

    protected override void Start()
    {
        GetComponent<ParticleSystem>()?.Emit(Count);
        World.Destroy(SceneObject, Life);
    }
}

/// <summary>Washes its scene once more when switched on: the last clean-up sweeps the rest of the dirt away.</summary>
public sealed class WashOnEnable : Component
{
    public SceneDissolveVFX? Wash { get; set; }

    protected override void OnEnable() => Wash?.ChangeColor();
}

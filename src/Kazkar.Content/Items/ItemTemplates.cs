/*
 * Ties the template paths to the factories that build pickups, litter, the aim marker and two
 * particle effects. Register is the entry point: it hands the world's template registry one
 * factory per path. An item factory works from the inside out: Item makes the root with its
 * trigger, ItemProps adds the look and bakes it, and Litter adds an aim ring where the item can be
 * shot. The amber crystal has its own builder, which does the look and the baking itself. Items
 * load the collect effect through the same registry, so Register must have finished before any
 * item is built.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Runner;
using Kazkar.Content.Levels;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Content.Items;

/// <summary>
/// The things levels place under "Prefabs/Data/": the amber crystal, the three built-in pickups, the
/// magnet, litter and the campfire, the aim marker and the hit effect. Friendly, chunky and bright, so a
/// child sees at a glance what to collect (warm glow) and what to shoot (grumpy litter with an aim ring).
/// </summary>
public static class ItemTemplates
{
    /// <summary>
    /// Static fields are set in the order they are written, so these paths must stay above
    /// LitterPaths; moved below it, they would go into that list as null.
    /// </summary>
    public static readonly string AmberPath = TemplateIds.Amber.Path;
    public static readonly string PackagePath = TemplateIds.PaperPackage.Path;
    public static readonly string ImmunePath = TemplateIds.Immune.Path;
    public static readonly string X2Path = TemplateIds.X2.Path;
    public static readonly string MagnetPath = TemplateIds.Magnet.Path;
    public static readonly string BatteryPath = TemplateIds.Battery.Path;
    public static readonly string CanisterPath = TemplateIds.Canister.Path;
    public static readonly string CigaretteButtPath = TemplateIds.CigaretteButt.Path;
    public static readonly string GlassBottlesPath = TemplateIds.GlassBottles.Path;
    public static readonly string PlasticBottlesPath = TemplateIds.PlasticBottles.Path;
    public static readonly string FirecampPath = TemplateIds.Firecamp.Path;
    public static readonly string AimPath = TemplateIds.Aim.Path;
    public static readonly string HitFxPath = TemplateIds.HitFX.Path;
    public static readonly string CollectFxPath = TemplateIds.CollectFX.Path;

    /// <summary>The shootable litter levels scatter by default.</summary>
    public static readonly IReadOnlyList<string> LitterPaths = [BatteryPath, CanisterPath, CigaretteButtPath, GlassBottlesPath, PlasticBottlesPath];

    /// <summary>
    /// The package's peeking gems and the double pickup use these two colours as well, so a change
    /// here recolours them along with the crystal.
    /// </summary>
    internal static readonly Color AmberColor = new(1f, 0.66f, 0.1f);
    internal static readonly Color AmberEmission = new(0.55f, 0.26f, 0.02f);

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Templates.Register(AmberPath, Amber);
        world.Templates.Register(PackagePath, w => ItemProps.Folded(ItemProps.Package(Item(w, "PaperPackage", LootItem.Package, 0.7f))));
        world.Templates.Register(ImmunePath, w => ItemProps.Folded(ItemProps.Shield(Item(w, "Immune", LootItem.Immune, 0.7f))));
        world.Templates.Register(X2Path, w => ItemProps.Folded(ItemProps.Double(Item(w, "X2", LootItem.x2, 0.7f))));
        // The magnet carries the kind LootItem.BankCard, so that is the value to look for when
        // following what a magnet pickup does.
        world.Templates.Register(MagnetPath, w => ItemProps.Folded(ItemProps.Magnet(Item(w, "Magnet", LootItem.BankCard, 0.7f))));
        // Folded has to run before Litter: the aim ring then joins after the bake and stays an
        // object of its own, free to turn to the camera. This matters most for the campfire, whose
        // bake starts at the root, where the ring hangs.
        world.Templates.Register(BatteryPath, w => Litter(ItemProps.Folded(ItemProps.Battery(Item(w, "Battery", LootItem.Battery, 0.7f)))));
        world.Templates.Register(CanisterPath, w => Litter(ItemProps.Folded(ItemProps.Canister(Item(w, "Canister", LootItem.Canister, 0.8f)))));
        world.Templates.Register(CigaretteButtPath, w => Litter(ItemProps.Folded(ItemProps.CigaretteButt(Item(w, "CigaretteButt", LootItem.CigaretteButt, 0.6f)))));
        world.Templates.Register(GlassBottlesPath, w => Litter(ItemProps.Folded(ItemProps.Bottle(Item(w, "GlassBottles", LootItem.GlassBottles, 0.7f), new Color(0.35f, 0.75f, 0.45f, 0.8f)))));
        world.Templates.Register(PlasticBottlesPath, w => Litter(ItemProps.Folded(ItemProps.Bottle(Item(w, "PlasticBottles", LootItem.PlasticBottles, 0.7f), new Color(0.45f, 0.7f, 1f, 0.75f)))));
        // The campfire gets an aim ring like the other litter, yet it is not in LitterPaths, so
        // code that scatters from that list doesn't place it.
        world.Templates.Register(FirecampPath, w => Litter(ItemProps.Folded(ItemProps.Campfire(Item(w, "Firecamp", LootItem.Firecamp, 1f)))));
        world.Templates.Register(AimPath, Aim);
        world.Templates.Register(HitFxPath, HitFx);
        world.Templates.Register(CollectFxPath, CollectFx);
    }

    /// <summary>An item's root: its kind, a trigger volume on the item layer and the collect sparkle.</summary>
    private static SceneObject Item(World world, string name, LootItem kind, float radius)
    {
        SceneObject o = world.CreateObject(name);
        // The layer and the trigger volume belong on the root, which doesn't bob, so the pickup
        // area stays still while the look moves inside it.
        o.Layer = ItemTrigger.ItemLayer;
        SphereCollider volume = o.AddComponent<SphereCollider>();
        volume.Radius = radius;
        volume.IsTrigger = true;
        ItemTrigger trigger = o.AddComponent<ItemTrigger>();
        trigger._LootItem = kind;
        // Runs when an item is built, not during Register, where this path comes last.
        trigger.ItemCollectVFX = world.Templates.Load(CollectFxPath);
        return o;
    }

    private static SceneObject Amber(World world)
    {
        SceneObject o = Item(world, "Amber", LootItem.Amber, 0.55f);
        // The child is called "Crystal", not "Body", so Folded would miss it and take the root.
        // That is why this builder bakes the child itself. The motion keeps its defaults: a 0.12
        // bob and 80 degrees a second, a full turn in 4.5 seconds.
        Transform body = LevelKit.Group(o.Transform, "Crystal");
        LevelKit.Shape(body, "Gem", LevelKitMeshes.Gem, LevelKit.Matte(AmberColor, AmberEmission), Vector3.Zero, new Vector3(0.55f, 0.72f, 0.55f));
        LevelKit.Shape(body, "Heart", LevelKitMeshes.Gem, LevelKit.Matte(new Color(1f, 0.9f, 0.5f), new Color(0.8f, 0.55f, 0.15f)), new Vector3(0f, 0.04f, 0f), new Vector3(0.3f, 0.4f, 0.3f), new Vector3(0f, 25f, 0f));
        body.SceneObject.AddComponent<ItemIdleMotion>();
        LevelKitBaker.Bake(body, "item/Amber");
        return o;
    }

    /// <summary>Litter can be shot: it carries an aim ring and sulks with a slow wobble.</summary>
    private static SceneObject Litter(SceneObject item)
    {
        SceneObject aim = Aim(item.World);
        // The name comes from ItemTrigger's constant in place of the plain "Aim", so both sides
        // keep to one spelling.
        aim.Name = ItemTrigger.AimName;
        // Hung on the root beside the body, so the ring holds still while the litter bobs and
        // turns.
        aim.Transform.SetParent(item.Transform, false);
        return item;
    }

    private static SceneObject Aim(World world)
    {
        SceneObject o = world.CreateObject("Aim");
        Material bright = LevelKit.Unlit(new Color(1f, 0.95f, 0.55f));
        // Ring and ticks are laid out in the XY plane, because FaceCamera copies the camera's
        // rotation and so keeps that plane square to the view. Parts laid in another plane would
        // be seen edge on.
        LevelKit.Shape(o.Transform, "Ring", LevelKitMeshes.Ring, bright, Vector3.Zero, new Vector3(2.2f, 2.2f, 0.5f), new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the ticks at right, top, left and bottom, 1.35 from the centre: i
            // = 1 gives (0, 1.35). The 45 degree turn makes each small square a diamond.
            float a = i * MathF.PI * 0.5f;
            LevelKit.Shape(o.Transform, "Tick", LevelKitMeshes.Cube, bright, new Vector3(MathF.Cos(a) * 1.35f, MathF.Sin(a) * 1.35f, 0f), new Vector3(0.12f, 0.12f, 0.05f), new Vector3(0f, 0f, 45f));
        }

        o.AddComponent<FaceCamera>();
        return o;
    }

    private static SceneObject HitFx(World world)
    {
        SceneObject o = world.CreateObject("HitFX");
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        // A single burst: 280 a second for 0.1 seconds makes about 28 sparkles, under the cap of
        // 40. The last is gone after about 0.8 seconds, the duration plus the longest lifetime, so
        // whatever removes the effect should wait at least that long.
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.MaxParticles = 40;
        ps.RateOverTime = 280f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(2f, 4.5f);
        ps.StartLifetime = new FloatRange(0.35f, 0.7f);
        ps.StartSize = new FloatRange(0.25f, 0.5f);
        ps.StartSpin = new FloatRange(90f, 240f);
        ps.StartColor = new ColorRange(new Color(1f, 0.9f, 0.4f), new Color(1f, 0.55f, 0.85f));
        ps.Drag = 3f;
        ps.Look = ParticleLook.Sparkle;
        ps.EndSize = 0.2f;
        LevelKit.Glow(o.Transform, "Flash", Vector3.Zero, new Color(1f, 0.85f, 0.5f), 1.5f, 4f);
        return o;
    }

    private static SceneObject CollectFx(World world)
    {
        SceneObject o = world.CreateObject("CollectFX");
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        // The burst makes about 12 sparkles (120 × 0.1), so 16 leaves some room. It is over in
        // about 0.6 seconds, sooner than the hit effect.
        ps.MaxParticles = 16;
        ps.RateOverTime = 120f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(0.8f, 2f);
        ps.StartLifetime = new FloatRange(0.3f, 0.5f);

        // Pickups happen right by the camera: small sparkles, or they fill the view.
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.StartColor = new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.95f, 0.7f));
        ps.Look = ParticleLook.Sparkle;
        // Negative, so the sparkles drift up as they fade out of life.
        ps.GravityModifier = -0.3f;
        return o;
    }
}

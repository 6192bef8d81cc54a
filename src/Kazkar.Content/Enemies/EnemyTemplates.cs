using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Vfx;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Enemies;

/// <summary>
/// The targets levels place at their obstacle points: four grumpy-but-friendly enemies and two
/// destructible obstacles. Each is a root with a "Model" (its idle motion lives there), a "Hurt" volume
/// the runner treats as dangerous and shoots at, and a dissolve so it fades in when its piece is placed.
/// </summary>
public static class EnemyTemplates
{
    public static readonly string LitterMonsterPath = TemplateIds.LitterMonster.Path;
    public static readonly string BatPath = TemplateIds.Bat.Path;
    public static readonly string CrowPath = TemplateIds.Crow.Path;
    public static readonly string SmokeSpiritPath = TemplateIds.SmokeSpirit.Path;
    public static readonly string CratePath = TemplateIds.Crate.Path;
    public static readonly string RubbishPilePath = TemplateIds.RubbishPile.Path;

    public const string ModelName = "Model";
    public const string HurtName = "Hurt";

    public static readonly IReadOnlyList<string> EnemyPaths = [LitterMonsterPath, BatPath, CrowPath, SmokeSpiritPath];

    public static readonly IReadOnlyList<string> ObstaclePaths = [CratePath, RubbishPilePath];

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Templates.Register(TemplateIds.LitterMonster, w => Make(w, TemplateIds.LitterMonster.Name, 0.9f, EnemyLooks.LitterMonster));
        world.Templates.Register(TemplateIds.Bat, w => Make(w, TemplateIds.Bat.Name, 0.7f, EnemyLooks.Bat));
        world.Templates.Register(TemplateIds.Crow, w => Make(w, TemplateIds.Crow.Name, 0.7f, EnemyLooks.Crow));
        world.Templates.Register(TemplateIds.SmokeSpirit, w => Make(w, TemplateIds.SmokeSpirit.Name, 0.9f, EnemyLooks.SmokeSpirit));
        world.Templates.Register(TemplateIds.Crate, w => Make(w, TemplateIds.Crate.Name, 0.8f, EnemyLooks.Crate));
        world.Templates.Register(TemplateIds.RubbishPile, w => Make(w, TemplateIds.RubbishPile.Name, 0.9f, EnemyLooks.RubbishPile));
    }

    private static SceneObject Make(World world, string name, float radius, Action<Transform> look)
    {
        SceneObject root = world.CreateObject(name);
        SceneObject model = world.CreateObject(ModelName, root.Transform);
        look(model.Transform);

        SceneObject hurt = world.CreateObject(HurtName, root.Transform);
        SphereCollider volume = hurt.AddComponent<SphereCollider>();
        volume.Radius = radius;
        volume.IsTrigger = true;

        ShaderDissolve dissolve = root.AddComponent<ShaderDissolve>();
        dissolve.Duration = 0.8f;
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer r in renderers)
        {
            if (r.SharedMaterial?.Shader == ShaderNames.Lit)
            {
                r.SharedMaterial = new Material(r.SharedMaterial) { Shader = ShaderNames.Dissolve, Name = name };
                dissolve.ShaderMaterials.Add(r);
            }
        }

        return root;
    }

    /// <summary>A baked part of an enemy under <paramref name="parent"/>, kept under "Enemy/" + <paramref name="key"/>.</summary>
    internal static SceneObject Part(Transform parent, string key, Action<PropMesh> fill, Vector3 position = default) =>
        PropObjects.Bake(parent, key[(key.LastIndexOf('/') + 1)..], "Enemy/" + key, fill, position);
}

/*
 * Lists level targets as shared ids, so the code that registers a template and the code that
 * creates it use one path.
 */
namespace Kazkar.App.Catalogue;

/// <summary>The targets levels place at their obstacle points: enemies and destructible obstacles.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId LitterMonster = TemplateId.Prefab("Data/Enemies/LitterMonster");
    public static readonly TemplateId Bat = TemplateId.Prefab("Data/Enemies/Bat");
    public static readonly TemplateId Crow = TemplateId.Prefab("Data/Enemies/Crow");
    public static readonly TemplateId SmokeSpirit = TemplateId.Prefab("Data/Enemies/SmokeSpirit");
    /// <summary>
    /// Becomes the name "Crate" with the path "Prefabs/Data/Obstacles/Crate"; the folder is not
    /// part of the name.
    /// </summary>
    public static readonly TemplateId Crate = TemplateId.Prefab("Data/Obstacles/Crate");
    public static readonly TemplateId RubbishPile = TemplateId.Prefab("Data/Obstacles/RubbishPile");
}

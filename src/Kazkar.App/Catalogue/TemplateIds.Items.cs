/*
 * Holds the ids of what levels place, each built by Prefab when the class is initialised.
 * Registration and lookup go by the full path, while instances carry only the last segment as
 * their name.
 */
namespace Kazkar.App.Catalogue;

/// <summary>What levels place: the crystal, the pickups, the litter and campfire, the aim marker and the effects.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId Amber = TemplateId.Prefab("Data/Items/Amber");
    /// <summary>
    /// "Collet" is part of the registered path, so a caller that spells the path out by hand must
    /// match it exactly.
    /// </summary>
    public static readonly TemplateId PaperPackage = TemplateId.Prefab("Data/Items/Collet/PaperPackage");
    public static readonly TemplateId Immune = TemplateId.Prefab("Data/Items/Collet/Immune");
    public static readonly TemplateId X2 = TemplateId.Prefab("Data/Items/Collet/X2");
    public static readonly TemplateId Magnet = TemplateId.Prefab("Data/Items/Collet/Magnet");
    public static readonly TemplateId Battery = TemplateId.Prefab("Data/Items/Litter/Battery");
    public static readonly TemplateId Canister = TemplateId.Prefab("Data/Items/Litter/Canister");
    public static readonly TemplateId CigaretteButt = TemplateId.Prefab("Data/Items/Litter/CigaretteButt");
    public static readonly TemplateId GlassBottles = TemplateId.Prefab("Data/Items/Litter/GlassBottles");
    public static readonly TemplateId PlasticBottles = TemplateId.Prefab("Data/Items/Litter/PlasticBottles");
    public static readonly TemplateId Firecamp = TemplateId.Prefab("Data/Items/Litter/Firecamp");
    /// <summary>
    /// Sits straight under "Data/", so the name is "Aim" and the path "Prefabs/Data/Aim".
    /// </summary>
    public static readonly TemplateId Aim = TemplateId.Prefab("Data/Aim");
    public static readonly TemplateId HitFX = TemplateId.Prefab("Data/HitFX");
    public static readonly TemplateId CollectFX = TemplateId.Prefab("Data/CollectFX");
}

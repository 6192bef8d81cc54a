/*
 * Names the AR viewer's templates through Prefab, which puts "Prefabs/" before the path and takes
 * the last segment as the object name.
 */
namespace Kazkar.App.Catalogue;

/// <summary>The marker root and the content scenes of the AR viewer.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId ARTarget = TemplateId.Prefab("MarkAR/ARTarget");
    /// <summary>
    /// The last segments of the six content paths equal the entries of ArRuntime.PictureNames, here
    /// "01_Cover".
    /// </summary>
    public static readonly TemplateId ARContentCover = TemplateId.Prefab("ARContent/01_Cover");
    public static readonly TemplateId ARContentCleaning = TemplateId.Prefab("ARContent/02_Cleaning");
    public static readonly TemplateId ARContentMarcha = TemplateId.Prefab("ARContent/03_Marcha");
    public static readonly TemplateId ARContentWitch = TemplateId.Prefab("ARContent/04_Witch");
    public static readonly TemplateId ARContentKitchen = TemplateId.Prefab("ARContent/05_Kitchen");
    public static readonly TemplateId ARContentPerformance = TemplateId.Prefab("ARContent/06_Performance");
}

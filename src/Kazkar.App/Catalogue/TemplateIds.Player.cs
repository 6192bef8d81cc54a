namespace Kazkar.App.Catalogue;

/// <summary>The runner's player, its level preview, and the shared aim and shot templates.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId PlayerView = TemplateId.Prefab("Player/PlayerView");
    public static readonly TemplateId PlayerPreview = TemplateId.Prefab("Player/PlayerPreview");
    public static readonly TemplateId MagicShot = TemplateId.Prefab("Player/MagicShot");
    public static readonly TemplateId WaterShot = TemplateId.Prefab("Player/WaterShot");
}

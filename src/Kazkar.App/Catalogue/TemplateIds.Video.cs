namespace Kazkar.App.Catalogue;

/// <summary>The video player shown in front of the eyes.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId Video = TemplateId.Prefab("Video");
}

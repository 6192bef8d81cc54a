namespace Kazkar.App.Catalogue;

/// <summary>The photo taker and the video recorder of AR mode.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId ScreenShotView = TemplateId.Prefab("ScreenShotView");
    public static readonly TemplateId VideoCapture = TemplateId.Prefab("VideoCapture");
}

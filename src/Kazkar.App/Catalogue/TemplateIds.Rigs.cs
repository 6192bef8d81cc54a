/*
 * Declares the camera and event system templates as public static fields, which Gather picks up by
 * reflection, so All and ForPath include them.
 */
namespace Kazkar.App.Catalogue;

/// <summary>Cameras and the input event system.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId UICamera = TemplateId.Prefab("UICamera");
    public static readonly TemplateId VRCamera = TemplateId.Prefab("VRCamera");
    public static readonly TemplateId ARCamera = TemplateId.Prefab("MarkAR/ARCamera");
    public static readonly TemplateId EventSystem = TemplateId.Prefab("EventSystem");
}

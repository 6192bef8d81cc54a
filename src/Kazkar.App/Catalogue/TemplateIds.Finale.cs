namespace Kazkar.App.Catalogue;

/// <summary>The celebration in the hub once the whole tale is done.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId GameFinale = TemplateId.MenuScene("GameFinale");
}

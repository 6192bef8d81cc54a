using Kazkar.App.Catalogue;
using Kazkar.App.Commands;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.Runner;

/// <summary>
/// Makes one object from a template at a spawn point: placed by the template's own local placement under the
/// point, then let go to the scene root where it stands, under a fixed name; never two at once.
/// </summary>
public abstract class SpawnAtPointCommand : BaseCommand
{
    protected abstract TemplateId Template { get; }

    public override void Execute()
    {
        Transform? spawn = eventData.data switch
        {
            Transform t => t,
            SceneObject o => o.Transform,
            _ => null,
        };
        if (World.Find(Template.Name) != null)
        {
            Log.Error(Template.Name + " is exist");
            return;
        }

        if (World.Templates.Load(Template.Path) is not { } template)
        {
            Log.Error("Resources/" + Template.Path + " is null");
            return;
        }

        SceneObject? made = World.Templates.Instantiate(template, spawn, false);
        if (made == null)
        {
            return;
        }

        made.Transform.SetParent(null, true);
        made.Name = Template.Name;
    }
}

/// <summary>Takes away the object a spawn command made; renamed first so a lookup in the same frame misses it.</summary>
public abstract class DestroySpawnedCommand : DeleteByNameCommand
{
    protected abstract TemplateId Template { get; }

    protected override string ObjectName => Template.Name;

    protected override void OnMissing() => Log.Error(Template.Name + " == null");
}

public sealed class SpawnPlayerCommand : SpawnAtPointCommand
{
    protected override TemplateId Template => TemplateIds.PlayerView;
}

public sealed class DestroyPlayerCommand : DestroySpawnedCommand
{
    protected override TemplateId Template => TemplateIds.PlayerView;
}

public sealed class SpawnPreviewPlayerCommand : SpawnAtPointCommand
{
    protected override TemplateId Template => TemplateIds.PlayerPreview;
}

public sealed class DestroyPreviewPlayerCommand : DestroySpawnedCommand
{
    protected override TemplateId Template => TemplateIds.PlayerPreview;
}

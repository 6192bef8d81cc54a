using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.Commands;

/// <summary>
/// Destroys the rig object with a fixed name. It is renamed "destroy" first, so a lookup later in the same
/// frame (an add command in the same binding) no longer finds it.
/// </summary>
public abstract class DeleteByNameCommand : BaseCommand
{
    public const string DestroyedName = "destroy";

    protected abstract string ObjectName { get; }

    public override void Execute()
    {
        SceneObject? target = World.Find(ObjectName);
        if (target == null)
        {
            OnMissing();
            return;
        }

        target.Name = DestroyedName;
        World.Destroy(target);
    }

    /// <summary>A missing object is normal for most rigs.</summary>
    protected virtual void OnMissing()
    {
    }
}

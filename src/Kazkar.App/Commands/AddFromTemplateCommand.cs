using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Commands;

/// <summary>
/// Creates one rig object from its template under a fixed name, never twice: an active object of that
/// name means it exists already, and a template that does not load is reported.
/// </summary>
public abstract class AddFromTemplateCommand : BaseCommand
{
    protected abstract string TemplatePath { get; }

    protected abstract string ObjectName { get; }

    public override void Execute()
    {
        if (World.Find(ObjectName) != null)
        {
            Log.Error(ObjectName + " is exist");
            return;
        }

        Template? template = World.Templates.Load(TemplatePath);
        if (template == null)
        {
            Log.Error("Resources/" + TemplatePath + " is null");
            return;
        }

        SceneObject? created = World.Templates.Instantiate(template);
        if (created != null)
        {
            created.Name = ObjectName;
        }
    }
}

using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>On start shows one of its children, chosen at random, and hides the others.</summary>
public sealed class EnableRandomObject : Component
{
    protected override void Start()
    {
        int count = Transform.ChildCount;
        if (count == 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(false);
        }

        Transform.GetChild(VfxRandom.Index(count)).SceneObject.SetActive(true);
    }
}

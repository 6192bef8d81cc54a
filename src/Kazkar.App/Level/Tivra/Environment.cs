using Kazkar.Engine.Core;

namespace Kazkar.App.Level.Tivra;

/// <summary>
/// The holder of a piece's decoration variants (its children). Generating shows one variant at
/// random and hides the others; a piece does it by itself when placed (built or reused), so every
/// placement of the same piece may look different.
/// </summary>
public sealed class Environment : Component
{
    public bool isGenerated { get; set; }

    /// <summary>Shows one child at random and returns it; null when there are no children.</summary>
    public Transform? Generate()
    {
        isGenerated = true;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).SceneObject.SetActive(false);
        }

        if (t.ChildCount == 0)
        {
            return null;
        }

        Transform chosen = t.GetChild(LevelRandom.Index(t.ChildCount));
        chosen.SceneObject.SetActive(true);
        return chosen;
    }

    /// <summary>The variant shown now, or null.</summary>
    public Transform? Chosen
    {
        get
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                if (Transform.GetChild(i).SceneObject.ActiveSelf)
                {
                    return Transform.GetChild(i);
                }
            }

            return null;
        }
    }

    // On each placement, so a piece reused from its pool gets a fresh draw too.
    protected override void OnEnable()
    {
        if (!isGenerated)
        {
            Generate();
        }
    }
}

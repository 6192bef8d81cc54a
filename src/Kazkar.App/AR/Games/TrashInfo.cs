using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.App.AR.Games;

/// <summary>The waste categories of the kitchen game.</summary>
public enum TrashType
{
    Plastic = 0,
    Organic = 1,
    Metal = 2,
    Glass = 3,
    Paper = 4,
}

/// <summary>One piece of rubbish or one bin of the kitchen game.</summary>
public sealed class TrashInfo
{
    public TrashType type { get; set; }

    /// <summary>The piece's or bin's collider; a piece is the collider's object.</summary>
    public Collider? collider { get; set; }

    /// <summary>A bin's lid, with the bool "IsOpen".</summary>
    public Animator? animator { get; set; }

    /// <summary>Where a bin swallows what is thrown in.</summary>
    public Transform? boxAnchor { get; set; }

    /// <summary>A piece's glow that says "take me".</summary>
    public SceneObject? hintVFX { get; set; }
}

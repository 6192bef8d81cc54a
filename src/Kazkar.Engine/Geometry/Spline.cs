using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Geometry;

/// <summary>
/// A <see cref="SplineCurve"/> carried by a scene object, as level pieces author their paths. Node
/// coordinates are offsets from the object's position in world axes: the object's rotation and scale do
/// not apply, so a path keeps its shape wherever its piece is put; <see cref="WorldNode"/> adds the
/// position.
/// </summary>
public sealed class Spline : Component
{
    public SplineCurve Curve { get; } = new();

    public IReadOnlyList<SplineNode> Nodes => Curve.Nodes;

    public int NodeCount => Curve.NodeCount;

    public float Length => Curve.Length;

    /// <summary>Node <paramref name="index"/> moved to where the object stands.</summary>
    public SplineNode WorldNode(int index) => Curve.Nodes[index].Translated(Transform.Position);

    public void AddNode(SplineNode node) => Curve.AddNode(node);

    /// <summary>Appends a node whose handle points <paramref name="handle"/> ahead of it.</summary>
    public void AddNode(Vector3 position, Vector3 handle) => Curve.AddNode(new SplineNode(position, position + handle));

    public SplineSample GetSample(float distance) => Curve.GetSample(distance);
}

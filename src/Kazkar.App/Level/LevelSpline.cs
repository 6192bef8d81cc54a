using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;

namespace Kazkar.App.Level;

/// <summary>
/// The flight path of an on-rails run, on the level container. The start piece's "StartSpline" begins
/// it (<see cref="Init"/>) and every piece placed ahead appends its "MoveSpline" (<see cref="AddNodes"/>),
/// so the path grows while the run lasts. Node offsets are taken in world axes: a piece's rotation
/// does not turn them, only its position moves them.
/// </summary>
public sealed class LevelSpline : Component
{
    public static readonly Vector3 DefaultCameraLocalPositionDelta = new(0f, 0.33f, 2.087996f);

    /// <summary>Added, in world axes, to the first node whenever a path starts.</summary>
    public Vector3 cameraLocalPositionDelta { get; set; } = DefaultCameraLocalPositionDelta;

    /// <summary>The curve, added on the first <see cref="Init"/> and kept for the object's life.</summary>
    public Spline? spline { get; private set; }

    public float Length => spline?.Length ?? 0f;

    /// <summary>Makes the path equal to <paramref name="targetSpline"/>'s nodes in world space.</summary>
    public void Init(Spline targetSpline)
    {
        ArgumentNullException.ThrowIfNull(targetSpline);
        Vector3 origin = targetSpline.Transform.Position;
        IReadOnlyList<SplineNode> nodes = targetSpline.Nodes;
        int k = nodes.Count;
        if (k == 0)
        {
            Log.Warning("LevelSpline: StartSpline has no nodes");
            return;
        }

        SplineNode first = nodes[0].Translated(origin + cameraLocalPositionDelta);
        if (spline == null)
        {
            spline = AddComponent<Spline>();
            spline.AddNode(first);
            for (int i = 1; i < k; i++)
            {
                spline.AddNode(nodes[i].Translated(origin));
            }

            return;
        }

        SplineCurve curve = spline.Curve;
        if (curve.NodeCount == 0)
        {
            curve.AddNode(first);
        }
        else
        {
            curve.SetNode(0, first);
        }

        for (int i = 1; i < k; i++)
        {
            SplineNode node = nodes[i].Translated(origin);
            if (i < curve.NodeCount)
            {
                curve.InsertNode(i, node);
            }
            else
            {
                curve.AddNode(node);
            }
        }

        while (curve.NodeCount > k)
        {
            curve.RemoveNode(curve.NodeCount - 1);
        }

        curve.Refresh();
    }

    /// <summary>Appends every node of <paramref name="addSpline"/>, its first included, in world space.</summary>
    public void AddNodes(Spline addSpline)
    {
        ArgumentNullException.ThrowIfNull(addSpline);
        if (spline == null)
        {
            Log.Warning("LevelSpline: nodes added before the path started");
            spline = AddComponent<Spline>();
        }

        Vector3 origin = addSpline.Transform.Position;
        IReadOnlyList<SplineNode> nodes = addSpline.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            spline.AddNode(nodes[i].Translated(origin));
        }
    }

    /// <summary>The point <paramref name="lenght"/> along the path; the default sample, logged, off the path.</summary>
    public SplineSample GetSample(float lenght)
    {
        if (spline == null)
        {
            World.Console.Error("spline == NULL");
            return SplineSample.Default;
        }

        if (lenght > spline.Length)
        {
            World.Console.Error("spline.Length < lenght");
            return SplineSample.Default;
        }

        return spline.GetSample(lenght);
    }
}

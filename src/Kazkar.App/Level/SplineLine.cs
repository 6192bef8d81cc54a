/*
 * Keys curves from the child dots and moves one transform along them in a routine. BuildCurves
 * must run after a dot moves or the child list changes: it numbers the dots, keys the curves with
 * even spacing, measures the path through them and keys them again by length. Move takes its path
 * and range from those curves, startTime and endTime, so Awake builds them before starting it.
 * Update renumbers the dots each frame, which overwrites their measured parameters but leaves the
 * curve keys alone.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Level;

/// <summary>
/// A path made of its children (<see cref="SplineDot"/>s), turned into keyframe curves keyed by arc
/// length. It carries <see cref="movingTransform"/> along in an endless loop at <see cref="speed"/>
/// path units per second, times each lap and reports dots reached. <see cref="reverse"/> runs it from
/// the last dot to the first.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The reverse flag and the Reverse call are both part of the component's interface.")]
public sealed class SplineLine : BaseView
{
    /// <summary>
    /// Scratch list, refilled by each SetColliders call.
    /// </summary>
    private readonly List<Collider> _colliders = [];

    // Dot names by index for the spacing they were made with: renaming every frame allocates nothing.
    private readonly List<string> _names = [];
    /// <summary>
    /// NaN equals nothing, so the first DotName call sets the real spacing.
    /// </summary>
    private float _namesScale = float.NaN;
    private bool _lapEndedThisFrame;

    public List<SplineDot> line { get; } = [];

    public Transform? movingTransform { get; set; }

    public AnimationCurve curveX { get; private set; } = new();

    public AnimationCurve curveY { get; private set; } = new();

    public AnimationCurve curveZ { get; private set; } = new();

    /// <summary>
    /// The RX, RY and RZ curves hold the components of the dots' right vectors in this object's
    /// local space, not angles.
    /// </summary>
    public AnimationCurve curveRX { get; private set; } = new();

    public AnimationCurve curveRY { get; private set; } = new();

    public AnimationCurve curveRZ { get; private set; } = new();

    public float time { get; set; }

    /// <summary>
    /// Serves both as the look-ahead that gives the facing direction and as the margin before
    /// endTime at which a lap ends.
    /// </summary>
    public float dt { get; set; } = 0.01f;

    public float speed { get; set; } = 1f;

    /// <summary>
    /// With no dots, startTime stays above endTime, which Move treats as nothing to travel.
    /// </summary>
    public float startTime { get; private set; } = float.MaxValue;

    public float endTime { get; private set; } = float.MinValue;

    /// <summary>
    /// Setting this alone leaves the curves as they are; Reverse also rebuilds them.
    /// </summary>
    public bool reverse { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// The clock reading when the current lap began, not its duration.
    /// </summary>
    public float lapTime { get; private set; }

    public float bestlap { get; private set; } = float.MaxValue;

    public int curSplineDotIndex { get; private set; }

    public Routine? running { get; private set; }

    public bool isDrawGizmos { get; set; }

    public float DTGizmos { get; set; } = 0.5f;

    public float lenGizmos { get; set; } = 0.1f;

    public bool isDrawPoints { get; set; }

    public bool isUpdateCameraSceneView { get; set; }

    /// <summary>Renumbers the dots in child order, giving them provisional parameters.</summary>
    public void UpdatePoints()
    {
        line.Clear();
        float t = 0f;
        int n = 1;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            SplineDot dot = child.GetComponent<SplineDot>() ?? child.AddComponent<SplineDot>();
            dot.timePoint = t;
            line.Add(dot);
            child.Name = DotName(i, n, t);
            t += TimeScale;
            n++;
        }
    }

    /// <summary>Keys the curves at the dots' parameters (negated when reversed).</summary>
    public void SetCurves()
    {
        curveX = new AnimationCurve();
        curveY = new AnimationCurve();
        curveZ = new AnimationCurve();
        curveRX = new AnimationCurve();
        curveRY = new AnimationCurve();
        curveRZ = new AnimationCurve();
        startTime = float.MaxValue;
        endTime = float.MinValue;
        float s = reverse ? -1f : 1f;
        foreach (SplineDot dot in line)
        {
            float p = s * dot.timePoint;
            Vector3 local = dot.Transform.LocalPosition;
            curveX.AddKey(p, local.X);
            curveY.AddKey(p, local.Y);
            curveZ.AddKey(p, local.Z);
            // Travelling backwards swaps left and right, so the right vector is negated along with
            // the parameter.
            Vector3 r = Transform.InverseTransformDirection(dot.Transform.Right * s);
            curveRX.AddKey(p, r.X);
            curveRY.AddKey(p, r.Y);
            curveRZ.AddKey(p, r.Z);
            endTime = MathF.Max(endTime, p);
            startTime = MathF.Min(startTime, p);
        }
    }

    /// <summary>Rebuilds the curves so that their parameter is the distance along the path.</summary>
    public void BuildCurves()
    {
        UpdatePoints();
        SetCurves();
        if (line.Count == 0)
        {
            return;
        }

        float s = reverse ? -1f : 1f;
        SplineDot prev = line[0];
        float acc = prev.timePoint;
        for (int i = 1; i < line.Count; i++)
        {
            SplineDot d = line[i];
            // The curves are still keyed by the provisional parameters here, so each segment is
            // sampled in those units, as ten straight chords whose world-space lengths are summed.
            float from = prev.timePoint, step = (d.timePoint - from) / 10f;
            float before = acc;
            for (int k = 0; k < 10; k++)
            {
                float t = from + (k * step);
                acc += Vector3.Distance(GetPoint(s * t), GetPoint(s * (t + step)));
            }

            // Written only now because the old value was needed as the start of this segment; the
            // next segment still finds its own start unchanged in d.
            prev.timePoint = before;
            prev = d;
        }

        line[^1].timePoint = acc;
        SetCurves();
    }

    /// <summary>
    /// World position for a curve parameter, negative on a reversed path. The keys are local, so
    /// moving this object moves the whole path without a rebuild.
    /// </summary>
    public Vector3 GetPoint(float value) => Transform.TransformPoint(new Vector3(curveX.Evaluate(value), curveY.Evaluate(value), curveZ.Evaluate(value)));

    /// <summary>The interpolated right vector of the dots, in world space.</summary>
    public Vector3 GetTangent(float value) => Transform.TransformDirection(new Vector3(curveRX.Evaluate(value), curveRY.Evaluate(value), curveRZ.Evaluate(value)));

    public void StartMoving()
    {
        // Ends the earlier routine first, so that two never drive the same transform; the new one
        // begins at startTime.
        Stop();
        running = StartRoutine(Move());
    }

    public void Stop()
    {
        if (running != null)
        {
            StopRoutine(running);
            running = null;
        }
    }

    /// <summary>
    /// A running lap keeps its time value. At 3 on a path of length 7, reversing makes the range -7
    /// to 0, so the lap ends at its next check and a new one starts from -7.
    /// </summary>
    public void Reverse(bool value)
    {
        reverse = value;
        BuildCurves();
    }

    public void PointReached(int index)
    {
        if (index < 0 || index >= line.Count)
        {
            return;
        }

        // Stored before the event fires, so handlers read the new index. It counts in child order,
        // also when reversed.
        curSplineDotIndex = index;
        line[index].onPointReach.Invoke();
        World.Console.Info("point reached " + index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Takes over an object: physics stops driving its body and its colliders go off while the path
    /// moves it. Call ResetTransformObj first if another object is being carried, as this only
    /// replaces the reference.
    /// </summary>
    public void SetTransformObj(Transform? tf)
    {
        if (tf == null)
        {
            return;
        }

        movingTransform = tf;
        if (tf.SceneObject.GetComponent<Body>() is { } body)
        {
            body.IsKinematic = true;
        }

        World.Console.Info("reload");
        SetColliders(tf, false);
    }

    public void ResetTransformObj()
    {
        if (movingTransform == null)
        {
            return;
        }

        if (movingTransform.SceneObject.GetComponent<Body>() is { } body)
        {
            body.IsKinematic = false;
            // The body is brought to the pose the path left it in and starts from rest.
            body.MovePosition(movingTransform.Position);
            body.MoveRotation(movingTransform.Rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        SetColliders(movingTransform, true);
        movingTransform = null;
    }

    /// <summary>Destroys every dot.</summary>
    public void ClearDots()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            World.Destroy(Transform.GetChild(i).SceneObject);
        }

        // The curves are kept, so a lap under way still runs to its end.
        line.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        UpdatePoints();
        BuildCurves();
        StartMoving();
    }

    protected override void Update()
    {
        _lapEndedThisFrame = false;
        UpdatePoints();
    }

    /// <summary>
    /// A name depends only on index and TimeScale, so the cache is dropped when TimeScale changes.
    /// An empty entry means not made yet: the third dot at spacing 0.5 becomes "SplineDot_3
    /// Time:1".
    /// </summary>
    private string DotName(int index, int n, float t)
    {
        if (_namesScale != TimeScale)
        {
            _names.Clear();
            _namesScale = TimeScale;
        }

        while (_names.Count <= index)
        {
            _names.Add(string.Empty);
        }

        if (_names[index].Length == 0)
        {
            _names[index] = "SplineDot_" + n.ToString(CultureInfo.InvariantCulture) + "  Time:" + t.ToString(CultureInfo.InvariantCulture);
        }

        return _names[index];
    }

    private void SetColliders(Transform root, bool enabled)
    {
        _colliders.Clear();
        root.SceneObject.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (Collider c in _colliders)
        {
            c.Enabled = enabled;
        }
    }

    /// <summary>
    /// Carries the transform from start to end, then starts a new lap. Without two distinct dots there
    /// is nothing to travel: the routine waits a frame and looks again, never restarting twice in a frame.
    /// </summary>
    private IEnumerator Move()
    {
        while (true)
        {
            time = startTime;
            lapTime = World.Time.Time;
            // The negated comparison also catches a NaN range.
            if (line.Count < 2 || !(endTime - startTime > dt))
            {
                yield return null;
                continue;
            }

            while (time + dt < endTime)
            {
                Vector3 p = GetPoint(time), q = GetPoint(time + dt);
                if (movingTransform != null)
                {
                    movingTransform.Position = p;
                    movingTransform.LookAt(q, Vector3.UnitY);
                }

                // The lower bound holds a negative speed at the start of the path.
                time = MathF.Max(startTime, time + (World.Time.DeltaTime * speed));
                yield return null;
            }

            bestlap = MathF.Min(bestlap, World.Time.Time - lapTime);
            Log.Warning("OnEndReached");
            // Rounding can make the loop above end at once even though the range test passed. A
            // second lap end before Update clears the flag therefore gives up the frame, or this
            // routine would spin without yielding.
            if (_lapEndedThisFrame)
            {
                yield return null;
            }

            _lapEndedThisFrame = true;
        }
    }
}

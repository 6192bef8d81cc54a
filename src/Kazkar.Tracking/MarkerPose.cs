using System.Numerics;
using OpenCvSharp;

namespace Kazkar.Tracking;

/// <summary>
/// The pose of a marker from its four corners. Marker space: 1 unit is the picture's width, X to the
/// picture's right, Y out of its face, Z towards its top edge, origin at its centre. Camera space: X right,
/// Y up, Z forward (left-handed, as a 3D engine with Y up and +Z forward). Matrices take row vectors
/// (<c>Vector3.Transform(p, m)</c>).
/// </summary>
public static class MarkerPose
{
    /// <summary>Marker-to-camera transform; false when the solver finds no pose.</summary>
    public static bool Solve(ReadOnlySpan<Point2f> corners, float aspect, CameraIntrinsics camera, out Matrix4x4 markerToCamera)
    {
        markerToCamera = Matrix4x4.Identity;
        if (corners.Length < 4)
        {
            return false;
        }

        float h = aspect * 0.5f;

        // Corner order: top left, top right, bottom right, bottom left of the picture.
        var objectPoints = new Point3f[] { new(-0.5f, 0f, h), new(0.5f, 0f, h), new(0.5f, 0f, -h), new(-0.5f, 0f, -h) };
        var imagePoints = new Point2f[] { corners[0], corners[1], corners[2], corners[3] };
        using var k = Mat.FromPixelData(3, 3, MatType.CV_64FC1, new double[] { camera.Fx, 0, camera.Cx, 0, camera.Fy, camera.Cy, 0, 0, 1 });
        using var dist = new Mat();
        using var objects = Mat.FromArray(objectPoints);
        using var images = Mat.FromArray(imagePoints);
        using var rvec = new Mat();
        using var tvec = new Mat();
        Cv2.SolvePnP(objects, images, k, dist, rvec, tvec, false, SolvePnPMethod.IPPE);
        if (rvec.Empty() || tvec.Empty())
        {
            return false;
        }

        using var rot = new Mat();
        Cv2.Rodrigues(rvec, rot);
        rot.GetArray(out double[] r);
        tvec.GetArray(out double[] t);
        if (!double.IsFinite(t[2]) || t[2] <= 0)
        {
            return false;
        }

        // The solver's camera has Y down and its object frame Y into the picture; flipping Y on both sides
        // (S R S, S t with S = diag(1, -1, 1)) gives the Y-up frames above.
        double[] e =
        [
            r[0], -r[1], r[2],
            -r[3], r[4], -r[5],
            r[6], -r[7], r[8],
        ];

        // Row-vector matrix: its rows are the rotation's columns.
        markerToCamera = new Matrix4x4(
            (float)e[0], (float)e[3], (float)e[6], 0f,
            (float)e[1], (float)e[4], (float)e[7], 0f,
            (float)e[2], (float)e[5], (float)e[8], 0f,
            (float)t[0], (float)-t[1], (float)t[2], 1f);
        return true;
    }

    /// <summary>A camera-space point in picture pixels (Y down), for checks.</summary>
    public static Point2f Project(Vector3 cameraPoint, CameraIntrinsics camera) =>
        new((float)(camera.Cx + (camera.Fx * cameraPoint.X / cameraPoint.Z)), (float)(camera.Cy - (camera.Fy * cameraPoint.Y / cameraPoint.Z)));
}

/*
 * Follows the AR viewer from start to stop: markers connect to the tracker, a recognised picture
 * gets its content, and a lost one gives it up. Most steps go through ArWorld, whose Look turns
 * the view to a picture by index and lets the game run. The results are read from the scene, the
 * log and the tracker's snapshot. The stalled camera test replaces the source with HangingCamera,
 * whose read blocks until Dispose.
 */
using System.Numerics;
using Kazkar.App.AR;
using Kazkar.App.AR.Commands;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Commands;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Tracking;

namespace Kazkar.App.Tests.AR;

[Collection("Log")]
public sealed class ArViewerTests
{
    [Fact]
    public void Starting_ar_connects_every_marker_to_the_camera_and_stopping_removes_them()
    {
        using var ar = new ArWorld();
        // The interface camera is absent while AR runs and must be back, exactly once, after the
        // stop.
        Assert.Equal(0, ar.Game.Count(AddUICameraCommand.Name));
        Assert.Equal(8, ar.Tracker.Targets.Count);
        Assert.All(ar.Tracker.Targets, t => Assert.Same(ar.Tracker, t.Tracker));
        Assert.NotNull(ar.Tracker.GetComponent<CameraBackground>()!.Picture);

        ar.Game.Dispatcher.Dispatch(EventGlobal.E_StopARgame);
        ar.Game.Step();
        Assert.Null(ar.World.Find(ARTargetShowCommand.Name));
        Assert.Null(ar.World.Find(AddARCameraCommand.Name));
        Assert.Equal(1, ar.Game.Count(AddUICameraCommand.Name));
    }

    [Fact]
    public void A_picture_in_view_brings_its_content_onto_the_marker_and_taking_it_away_clears_it()
    {
        using var ar = new ArWorld();
        // Look counts pictures from 0 while the names count from 01, so index 2 is 03_Marcha.
        ar.Look(2);
        SceneObject holder = ar.World.Find(MarkARLoadARContentCommand.HolderName)!;
        Assert.Same(ar.Marker("03_Marcha").Transform, holder.Transform.Parent);
        Assert.Equal("03_Marcha", holder.Transform.GetChild(0).SceneObject.Name);
        Assert.Contains("Info: Trackable 03_Marcha Found", ar.Game.Console);
        Assert.False(ar.World.Find("UICanvasARHUD")!.Transform.Find("Hint")!.SceneObject.ActiveSelf);

        // Index -1 leaves no picture in view, so the marker is lost, the holder goes and the hint
        // returns.
        ar.Look(-1, 45);
        Assert.Null(ar.World.Find(MarkARLoadARContentCommand.HolderName));
        Assert.Contains("Info: Trackable 03_Marcha lost", ar.Game.Console);
        Assert.True(ar.World.Find("UICanvasARHUD")!.Transform.Find("Hint")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Moving_to_another_picture_shows_only_the_newest_content()
    {
        using var ar = new ArWorld();
        ar.Look(0);
        ar.Look(5, 45);
        // Holders searches below all the markers, so content left behind on the first picture
        // would fail this.
        SceneObject holder = Assert.Single(Holders(ar.World));
        Assert.Equal("06_Performance", holder.Transform.GetChild(0).SceneObject.Name);
        Assert.Contains(ar.Game.LogLines, l => l.Contains("01_Cover lost while 06_Performance is shown", StringComparison.Ordinal));
    }

    [Fact]
    public void The_marker_is_posed_where_the_camera_sees_its_picture()
    {
        using var ar = new ArWorld();
        ar.Look(3);
        TrackingSnapshot s = ar.Tracker.Current!;
        MarkerReport r = s.Markers.Single(m => m.Name == "04_Witch");
        Assert.True(r.Found);
        Camera camera = ar.Tracker.GetComponent<Camera>()!;
        Transform marker = ar.Marker("04_Witch").Transform;
        // Half the picture's depth when its width is 1: 0.5 * 724 / 1024 is about 0.354. The
        // corners therefore lie at x of plus or minus 0.5 and z of plus or minus 0.354.
        float h = 0.5f * 724f / 1024f;

        // The picture fills the 16:9 view exactly (the desk is 16:9 too), so picture pixels scale to screen pixels.
        float sx = ar.World.Screen.Width / (float)s.Width, sy = ar.World.Screen.Height / (float)s.Height;
        (Vector3 Local, OpenCvSharp.Point2f Seen)[] corners = [(new(-0.5f, 0, h), r.Corner0), (new(0.5f, 0, h), r.Corner1), (new(0.5f, 0, -h), r.Corner2), (new(-0.5f, 0, -h), r.Corner3)];
        foreach ((Vector3 local, OpenCvSharp.Point2f seen) in corners)
        {
            Vector3 screen = camera.WorldToScreenPoint(marker.TransformPoint(local));
            // Picture rows count downwards and screen points upwards, so y is flipped after
            // scaling. On a screen 720 high with a picture 360 high, row 90 becomes 720 - 180 =
            // 540.
            var expected = new Vector2(seen.X * sx, ar.World.Screen.Height - (seen.Y * sy));
            Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), expected) < 4f, $"{local}: {screen} against {expected}");
        }
    }

    [Fact]
    public void A_camera_that_hangs_gives_way_to_the_desk_instead_of_a_frozen_picture()
    {
        using var ar = new ArWorld(start: false);
        // Declared after ar and so disposed before it, which frees the blocked read before the
        // world is taken down.
        using var camera = new HangingCamera();
        // The read must block a thread other than the one that steps the game, or the next steps
        // would never return.
        ArRuntime.Threaded = true;
        ArRuntime.SourceOverride = () => camera;
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
        ar.Game.Step(2);
        Assert.Null(ar.Tracker.Desk);

        // Three seconds of frames without a picture (the camera's read never returns).
        ar.Game.Step((int)(ImageTracker.StallSeconds * 60) + 10);
        // The wait was the stall limit plus ten spare steps, so the change to the desk must have
        // happened by now.
        Assert.NotNull(ar.Tracker.Desk);
        Assert.Equal("hanging camera stopped sending pictures; showing the desk instead", ar.Tracker.Notice);
        Assert.Contains("AR camera: hanging camera stopped sending pictures; showing the desk instead", ar.Game.Warnings);
    }

    private static List<SceneObject> Holders(World world)
    {
        var all = new List<Transform>();
        var found = new List<SceneObject>();
        foreach (ImageTargetController target in world.FindObjectOfType<ImageTracker>()!.Targets)
        {
            for (int i = 0; i < target.Transform.ChildCount; i++)
            {
                SceneObject child = target.Transform.GetChild(i).SceneObject;
                // An object marked for destruction can still hang under its marker, so it is left
                // out of the count.
                if (child.Name == MarkARLoadARContentCommand.HolderName && !child.IsDestroyPending)
                {
                    found.Add(child);
                }
            }
        }

        _ = all;
        return found;
    }

    /// <summary>A camera whose first read blocks until it is closed.</summary>
    private sealed class HangingCamera : Kazkar.Tracking.Sources.IFrameSource
    {
        private readonly ManualResetEventSlim _closed = new();

        public string Description => "hanging camera";

        public double FrameRate => 30;

        public CameraIntrinsics? Intrinsics => null;

        public Kazkar.Tracking.Sources.FrameRead Read(OpenCvSharp.Mat frame, out double time)
        {
            time = 0;
            // Waits without a time limit and never fills the frame. Once Dispose sets the event it
            // stays set, so this read and later ones return Failed.
            _closed.Wait();
            return Kazkar.Tracking.Sources.FrameRead.Failed;
        }

        public void Dispose() => _closed.Set();
    }
}

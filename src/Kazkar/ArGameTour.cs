/*
 * Plays the two mini-games through simulated mouse input. Cleaning and Kitchen are lazy iterators:
 * the caller's loop advances them, a yielded null lets a frame pass, and the steps of Tap, Drag
 * and Frames are re-yielded through them. Both move the desk's view to their picture, wait, look
 * up the game in the world, invoke its button, work through its trash list and take pictures
 * through the shot delegate.
 */
using System.Numerics;
using Kazkar.App.AR.Games;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Tracking.Sources;

namespace Kazkar;

/// <summary>
/// The AR tour's mini-game steps: the rubbish tapped away on the cleaning picture and sorted into the
/// bins on the kitchen picture, with the mouse put where each piece is on the screen, as a child would.
/// </summary>
internal static class ArGameTour
{
    public static IEnumerable<object?> Cleaning(World world, ImageTracker? tracker, Func<string, object?> shot)
    {
        tracker?.Desk?.View = DeskSource.Overlooking(1) with { TiltDegrees = 48, Height = 0.27 };
        foreach (object? step in Frames(200))
        {
            yield return step;
        }

        // The 200 frames above give the content time to appear. If it has not, only this game is
        // skipped: the iterator ends and the caller goes on with its next steps.
        if (world.FindObjectOfType<CleaningARContent>() is not { } game)
        {
            Log.Error("ar-tour: the cleaning game did not come up");
            yield break;
        }

        game.okButton?.OnClick.Invoke();
        yield return null;
        // With 7 pieces half is 3, so the halfway picture comes after indexes 0 to 2 and before
        // index 3; an empty list gives no halfway picture.
        int half = game.trashList.Count / 2;
        for (int i = 0; i < game.trashList.Count; i++)
        {
            if (i == half)
            {
                foreach (object? step in Frames(150))
                {
                    yield return step;
                }

                yield return shot("ar_cleaning_half.png");
            }

            if (game.trashList[i] is { } piece)
            {
                foreach (object? step in Tap(world, piece.Transform.Position))
                {
                    yield return step;
                }
            }
        }

        foreach (object? step in Frames(260))
        {
            yield return step;
        }

        yield return shot("ar_cleaning_done.png");
    }

    public static IEnumerable<object?> Kitchen(World world, ImageTracker? tracker, Func<string, object?> shot)
    {
        tracker?.Desk?.View = DeskSource.Overlooking(4) with { TiltDegrees = 48, Height = 0.27 };
        foreach (object? step in Frames(200))
        {
            yield return step;
        }

        if (world.FindObjectOfType<KitchenARContent>() is not { } game)
        {
            Log.Error("ar-tour: the kitchen game did not come up");
            yield break;
        }

        game.okButton?.OnClick.Invoke();
        yield return null;
        for (int i = 0; i < game.trashList.Count; i++)
        {
            TrashInfo piece = game.trashList[i];
            // The first bin of the same type is the target; a piece is left where it lies if it or
            // that bin has no collider.
            TrashInfo? bin = game.trashBoxList.Find(b => b.type == piece.type);
            if (piece.collider == null || bin?.collider == null)
            {
                continue;
            }

            // The drop point is 0.16 up in the bin's own space, so it follows the bin's transform.
            // Only index 0 hands on the shot, so the drag picture is taken at most once.
            foreach (object? step in Drag(world, piece.collider.Transform.Position, bin.collider.Transform.TransformPoint(new Vector3(0f, 0.16f, 0f)), i == 0 ? shot : null))
            {
                yield return step;
            }
        }

        foreach (object? step in Frames(150))
        {
            yield return step;
        }

        yield return shot("ar_kitchen_done.png");
    }

    private static IEnumerable<object?> Tap(World world, Vector3 at)
    {
        Point(world, at);
        yield return null;
        // The pointer gets a frame to arrive before the press, and the press a frame before the
        // release, so that input read once per frame can see each change.
        world.Input.SetMouseButton(0, true);
        yield return null;
        world.Input.SetMouseButton(0, false);
        foreach (object? step in Frames(20))
        {
            yield return step;
        }
    }

    // Press on the piece, carry it over the bin in small steps, hold there (the lid opens), let go.
    private static IEnumerable<object?> Drag(World world, Vector3 from, Vector3 to, Func<string, object?>? shotOverBin)
    {
        Point(world, from);
        yield return null;
        world.Input.SetMouseButton(0, true);
        yield return null;
        Camera? camera = CameraLookup.MainOrFirst(world);
        if (camera == null)
        {
            // Without a camera there is no path to follow; the button is still released so that it
            // does not stay down for the next piece.
            world.Input.SetMouseButton(0, false);
            yield break;
        }

        Vector3 a = camera.WorldToScreenPoint(from), b = camera.WorldToScreenPoint(to);
        // The path is straight on the screen, not in the world, and both ends are projected once
        // before moving. From (100, 200) to (340, 80), step 1 is (110, 195) and step 24 is the
        // target.
        for (int s = 1; s <= 24; s++)
        {
            Vector3 p = Vector3.Lerp(a, b, s / 24f);
            world.Input.SetMousePosition(new Vector2(p.X, p.Y));
            yield return null;
        }

        foreach (object? step in Frames(20))
        {
            yield return step;
        }

        if (shotOverBin != null)
        {
            yield return shotOverBin("ar_kitchen_drag.png");
        }

        world.Input.SetMouseButton(0, false);
        foreach (object? step in Frames(40))
        {
            yield return step;
        }
    }

    private static void Point(World world, Vector3 at)
    {
        if (CameraLookup.MainOrFirst(world) is { } camera)
        {
            Vector3 p = camera.WorldToScreenPoint(at);
            world.Input.SetMousePosition(new Vector2(p.X, p.Y));
        }
    }

    private static IEnumerable<object?> Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
    }
}

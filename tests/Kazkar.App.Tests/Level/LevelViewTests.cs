/*
 * Runs the level view and the preview load inside a started game and watches them through the
 * score model and dispatched events. The first test drives one LevelView from activation to
 * destruction; the second loads a preview from hand-made pieces and checks what is announced.
 */
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Level;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because LevelWorld
/// resets static state that its users share.
/// </summary>
[Collection("Log")]
public sealed class LevelViewTests
{
    [Fact]
    public void A_level_view_takes_the_camera_starts_a_fresh_score_counts_ridden_seconds_and_removes_the_player()
    {
        using var level = new LevelWorld();
        AppDataModel model = level.Game.Context.InjectionBinder.GetInstance<AppDataModel>()!;
        model.Score.CrystalCount = 9;
        model.Score.Distance = 50f;
        var heard = new List<EventGlobal>();
        level.Game.Dispatcher.AddListener(EventGlobal.E_AddCameraAsChild, () => heard.Add(EventGlobal.E_AddCameraAsChild));
        level.Game.Dispatcher.AddListener(EventGlobal.E_RemovePlayer, () => heard.Add(EventGlobal.E_RemovePlayer));
        SceneObject o = level.World.CreateObject("Level");
        // Kept inactive until _splineLine is set, so the view does not start without its line.
        o.SetActive(false);
        LevelView view = o.AddComponent<LevelView>();
        view._splineLine = level.World.CreateObject("Line").AddComponent<SplineLine>();
        o.SetActive(true);
        level.Game.Step();

        Assert.Equal((0, 0), (model.Score.CrystalCount, model.Score.ObjectDestroyed));
        level.Game.Host.StepSeconds(1f);
        // A range near 1 also proves that the old distance of 50 was cleared; a view that kept it
        // would give about 51.
        Assert.InRange(model.Score.Distance, 0.95f, 1.1f);
        level.World.DestroyImmediate(o);

        // Compared as an ordered list, so a repeated event or a removal before the camera request
        // fails too.
        Assert.Equal([EventGlobal.E_AddCameraAsChild, EventGlobal.E_RemovePlayer], heard);
    }

    [Fact]
    public void A_preview_places_one_piece_and_announces_its_start_to_the_preview_player()
    {
        using var level = new LevelWorld(w => TestPieces.Register(w, "Test", 1, 2));
        object? start = null;
        level.Game.Dispatcher.AddListener(EventGlobal.E_SpawnPreviewPlayer, (App.Framework.Ioc.IEvent e) => start = e.data);

        level.Load("Test", EventGlobal.E_LoadPreviewLevel);

        SceneObject piece = Assert.Single(level.Creator.Levels);
        Assert.Same(piece.Transform.Find(LevelCreator.PlayerStart), start);
        Assert.Empty(level.Spawns);
        Assert.Equal(0, level.Creator.tempCount);
        Assert.Empty(level.Errors);
    }
}

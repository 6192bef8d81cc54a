using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Models;
using Kazkar.Engine.Core;

namespace Kazkar.App.Level;

/// <summary>
/// A level scene's own camera anchor: registering puts the camera on it and starts a fresh score;
/// while it rides a <see cref="SplineLine"/> the run's distance counts seconds. Removing it removes the player.
/// </summary>
public sealed class LevelView : BaseView
{
    public Transform? _cameraAnchor { get; set; }

    public SplineLine? _splineLine { get; set; }

    [Inject]
    public AppDataModel AppDataModel { get; set; } = null!;

    public void LoadView()
    {
        dispatcher.Dispatch(EventGlobal.E_AddCameraAsChild, _cameraAnchor);
        ScoreModel score = AppDataModel.Score;
        score.Distance = 0f;
        score.ObjectDestroyed = 0;
        score.CrystalCount = 0;
    }

    public void RemoveView() => dispatcher.Dispatch(EventGlobal.E_RemovePlayer);

    protected override void Update()
    {
        if (_splineLine != null && AppDataModel != null)
        {
            AppDataModel.Score.Distance += World.Time.DeltaTime;
        }
    }
}

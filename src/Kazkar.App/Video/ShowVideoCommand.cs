using Kazkar.App.Catalogue;
using Kazkar.App.Commands.Screens;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.Video;

/// <summary>
/// Creates the video player for a <see cref="VideoParameters"/> (a plain video name is taken as a video
/// followed by the hub). One player at a time: the object name "Video" is the guard.
/// </summary>
public sealed class ShowVideoCommand : ScreenCommand
{
    protected override string ObjectName => TemplateIds.Video.Name;

    protected override string TemplatePath => TemplateIds.Video.Path;

    public override void Execute()
    {
        TrackScreen("ShowVideo", string.Empty, null);
        VideoParameters? parameters = eventData.data switch
        {
            VideoParameters p => p,
            string name when name.Length > 0 => new VideoParameters(name, null, false),
            _ => null,
        };
        if (parameters == null)
        {
            Log.Warning("ShowVideoCommand: the event carries no video parameters");
            return;
        }

        if (World.Find(ObjectName) != null)
        {
            Log.Error("Video is exist");
            return;
        }

        // Named before the view wakes, so the guard holds even against a show from inside its start.
        SceneObject? created = CreateFromTemplate();
        if (created?.GetComponent<VideoPlayerView>() is { } view)
        {
            view.levelName = parameters.nextLevel ?? string.Empty;
            view.videoName = parameters.videoName;
            view.isLoadLevel = parameters.isLoadLevel;
            view.InitVideo();
        }
        else if (created != null)
        {
            Log.Error("Resources/" + TemplatePath + " has no VideoPlayerView");
            RenameAndDestroy(created);
        }

        UnloadUnusedAssets();
    }
}

/// <summary>Removes the video player.</summary>
public sealed class HidenVideoCommand : ScreenCommand
{
    protected override string ObjectName => TemplateIds.Video.Name;

    public override void Execute()
    {
        TrackScreen("HideVideo", string.Empty, null);
        SceneObject? video = World.Find(ObjectName);
        if (video == null)
        {
            Log.Error("Video == null");
            return;
        }

        RenameAndDestroy(video);
    }
}

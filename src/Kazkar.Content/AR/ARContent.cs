using Kazkar.Engine.Core;

namespace Kazkar.Content.AR;

/// <summary>Registers the AR camera, the marker root, the AR overlay and the six content scenes.</summary>
internal static class ARContent
{
    public static void Register(World world)
    {
        ARRigs.Register(world);
        ARHudScreen.Register(world);
        ARScenes.Register(world);
        Media.MediaTemplates.Register(world);
    }
}

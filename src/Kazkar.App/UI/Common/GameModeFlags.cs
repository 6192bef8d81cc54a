namespace Kazkar.App.UI;

/// <summary>
/// Process-wide choices made on the flat screens and read by the VR side: the portal hub reads
/// <see cref="isGyroscopeCheats"/> to start the demo run instead of the hub.
/// </summary>
public static class GameModeFlags
{
    public static bool isGyroscopeCheats
    {
        get => ContextState.Current.isGyroscopeCheats;
        set => ContextState.Current.isGyroscopeCheats = value;
    }
}

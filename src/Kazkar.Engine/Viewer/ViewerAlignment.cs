namespace Kazkar.Engine.Viewer;

/// <summary>Where the lenses sit vertically relative to the phone screen.</summary>
public enum ViewerAlignment
{
    /// <summary>Lens centres are a fixed distance above the tray the phone rests on.</summary>
    Bottom = 0,

    /// <summary>Lens centres are level with the middle of the screen.</summary>
    Center = 1,

    /// <summary>Lens centres are a fixed distance below the top edge of the phone.</summary>
    Top = 2,
}

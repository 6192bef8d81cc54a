namespace Kazkar.Engine.Rendering;

/// <summary>
/// Linear fog a camera draws with instead of the scene's own: a camera that looks into another
/// place (a picture inside a portal) shows that place's air, not the air around it.
/// </summary>
public readonly record struct CameraFog(Color Color, float Start, float End);

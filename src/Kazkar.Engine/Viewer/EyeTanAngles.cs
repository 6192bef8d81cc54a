namespace Kazkar.Engine.Viewer;

/// <summary>
/// One eye's field of view as tangents of the half-angles from the eye's axis (tan-angle units), all
/// positive: the view spans -Left..Right horizontally and -Bottom..Top vertically at unit distance.
/// </summary>
public readonly record struct EyeTanAngles(float Left, float Right, float Bottom, float Top);

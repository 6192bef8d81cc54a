using System.Numerics;

namespace Kazkar.Engine.UI;

/// <summary>A graphic as its canvas saw it in the last layout pass: placement, group alpha, clip, whether it catches the pointer.</summary>
internal readonly record struct CanvasElement(Graphic Graphic, Matrix3x2 ToCanvas, Matrix3x2 FromCanvas, float Alpha, bool HasClip, Rect Clip, bool BlocksRaycasts);

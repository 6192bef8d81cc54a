/*
 * Holds the colours shared by the demo's sky, lights, props and effects, so that one edit here
 * changes each place that uses the value.
 */
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Demo;

/// <summary>The warm fairy-tale colours of the demo.</summary>
internal static class DemoPalette
{
    public static readonly Color SkyTop = new(0.25f, 0.55f, 1f);
    /// <summary>
    /// Also the fog colour, so distant shapes fade into the horizon rather than against it.
    /// </summary>
    public static readonly Color SkyHorizon = new(1f, 0.85f, 0.62f);
    public static readonly Color SkyBottom = new(0.55f, 0.78f, 0.62f);
    public static readonly Color Meadow = new(0.42f, 0.76f, 0.3f);
    public static readonly Color Hill = new(0.3f, 0.64f, 0.34f);
    public static readonly Color FarHill = new(0.38f, 0.6f, 0.62f);
    public static readonly Color Leaves = new(0.16f, 0.56f, 0.3f);
    public static readonly Color Bark = new(0.55f, 0.34f, 0.2f);
    public static readonly Color Amber = new(1f, 0.7f, 0.12f);
    /// <summary>
    /// Used as emission, not surface colour: gems take it whole, the portal ring at 0.6 strength.
    /// </summary>
    public static readonly Color AmberGlow = new(0.3f, 0.14f, 0f);
    public static readonly Color Berry = new(0.88f, 0.2f, 0.3f);
    public static readonly Color Cream = new(1f, 0.93f, 0.8f);
    public static readonly Color PortalViolet = new(0.55f, 0.3f, 1f);
    public static readonly Color Path = new(0.93f, 0.8f, 0.55f);
    public static readonly Color Sun = new(1f, 0.92f, 0.78f);
}

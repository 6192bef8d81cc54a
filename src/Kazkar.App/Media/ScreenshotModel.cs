using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Media;

/// <summary>The last photo of this context, kept after AR mode ends for the share popup and the share.</summary>
public sealed class ScreenshotModel
{
    private static readonly ConditionalWeakTable<World, ScreenshotModel> s_byWorld = [];

    public static ScreenshotModel For(World world) => s_byWorld.GetValue(world, static _ => new ScreenshotModel());

    public Texture2D? Photo { get; set; }

    /// <summary>Where the last photo is written.</summary>
    public string? PhotoPath { get; set; }

    /// <summary>The title prefix of photo names.</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>The words that go with a shared photo.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The message of the last failed write, or null when the last write went well.</summary>
    public string? LastError { get; set; }
}

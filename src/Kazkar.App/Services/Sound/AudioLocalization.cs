using Kazkar.Engine.Audio;

namespace Kazkar.App.Services.Sound;

/// <summary>A clip for one language, such as a spoken line.</summary>
public sealed record AudioLocalization(AudioClip audio, string language);

using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge;

/// <summary>One key of the sound table, the clip file it names, and how that clip is made.</summary>
/// <param name="Key">the key the game plays, spelled exactly as the game spells it</param>
/// <param name="FileName">the clip's file name under the sounds folder</param>
/// <param name="Render">synthesises the clip</param>
internal sealed record SoundEntry(string Key, string FileName, Func<Track> Render);

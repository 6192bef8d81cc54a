namespace Kazkar.SoundForge.Music;

/// <summary>A melody note: where it starts and how long it lasts, in beats; pitch as a MIDI number.</summary>
internal readonly record struct Note(double Beat, double Beats, int Midi);

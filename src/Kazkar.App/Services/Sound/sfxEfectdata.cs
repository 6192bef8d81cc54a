namespace Kazkar.App.Services.Sound;

/// <summary>One playing effect instance: its clip path and the real-time clock value at which it ends.</summary>
public readonly record struct sfxEfectdata(string name, double EffectTime);

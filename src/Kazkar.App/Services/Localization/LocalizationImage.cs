namespace Kazkar.App.Services.Localization;

/// <summary>A picture (content path) for one language.</summary>
public sealed record LocalizationImage(string sprite, string language);

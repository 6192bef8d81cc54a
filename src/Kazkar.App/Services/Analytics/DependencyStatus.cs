namespace Kazkar.App.Services.Analytics;

/// <summary>The answer of the analytics dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableOther,
}

using Kazkar.Engine.Scenes;

namespace Kazkar.Engine.Resources;

/// <summary>An asynchronous template load; <see cref="Template"/> is null when the path has none.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path) => Path = path;

    public string Path { get; }

    public Template? Template { get; internal set; }

    public object? Asset { get; internal set; }
}

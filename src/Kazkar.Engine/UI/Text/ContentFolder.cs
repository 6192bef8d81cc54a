namespace Kazkar.Engine.UI;

/// <summary>Finds a folder of shipped content: next to the program, else in a "content" folder above it (tests, dev runs).</summary>
public static class ContentFolder
{
    public static string? Find(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", name);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

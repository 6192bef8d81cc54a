/*
 * Walks up from the test binaries' folder to the nearest folder holding `Kazkar.sln`, so that
 * tests can read content and sources from the checkout.
 */
namespace Kazkar.App.Tests.Content;

/// <summary>Finds the checkout the tests were built from.</summary>
internal static class RepoPaths
{
    /// <summary>
    /// Searched for once, when the type is initialised; later reads reuse the result.
    /// </summary>
    public static string Root { get; } = Find();

    public static string Source => Path.Combine(Root, "src");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kazkar.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Kazkar.sln not found above " + AppContext.BaseDirectory);
    }
}

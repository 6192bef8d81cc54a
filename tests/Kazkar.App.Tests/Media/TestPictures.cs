using System.Runtime.CompilerServices;
using Kazkar.App.Media;

namespace Kazkar.App.Tests.Media;

/// <summary>Photos taken by any test go to a temporary folder, never into the user's own pictures.</summary>
internal static class TestPictures
{
    [ModuleInitializer]
    internal static void KeepInTemp() =>
        MediaFolders.CommandLinePictures = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "kazkar-test-pictures")).FullName;
}

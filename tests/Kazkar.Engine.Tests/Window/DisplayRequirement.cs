using Kazkar.Engine.Raylib.Hosting;

namespace Kazkar.Engine.Tests.Window;

/// <summary>
/// A window test without a display is reported as skipped, never as passed. Where the run started a
/// display for the window tests (test.sh sets <see cref="Variable"/>), a window that does not open is a
/// failure: a skip there would hide a broken display setup.
/// </summary>
internal static class DisplayRequirement
{
    public const string Variable = "KAZKAR_TESTS_DISPLAY";

    public static void Require(bool hasWindow)
    {
        if (hasWindow)
        {
            return;
        }

        if (Environment.GetEnvironmentVariable(Variable) == "1")
        {
            Assert.Fail($"{Variable}=1 says a display was started, but no window opened on \"{Environment.GetEnvironmentVariable("DISPLAY")}\"");
        }

        Skip.If(true, WindowHost.NoDisplayMessage);
    }
}

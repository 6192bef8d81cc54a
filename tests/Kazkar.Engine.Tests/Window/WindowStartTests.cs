/*
 * Runs the built launcher as a child process through dotnet and judges it from outside, by exit
 * code and printed text. One test points DISPLAY at a number with no server, or at an Xvfb started
 * without GLX, and expects a single error line. The other needs a working display and checks the
 * frame cap and the timing summary. Both find the program through LauncherPath, skip when it is
 * not built, and give the child a fresh data directory that is removed afterwards. Servers go
 * through FreeDisplay, StartServer and Stop, with LockOwner telling which process holds a display
 * number.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Kazkar.Engine.Tests.Window;

/// <summary>
/// The launcher on displays where no window can open: one clear line and exit code 3, never a crash
/// in native code. Each case starts its own display server (or none) on a free display number.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class WindowStartTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData("-extension GLX", "GLX")]
    [InlineData(null, "does not answer")]
    public async Task A_display_where_gl_cannot_start_ends_the_program_with_one_line_and_code_3(string? serverArguments, string reason)
    {
        string? program = LauncherPath();
        Skip.If(program == null || !File.Exists("/usr/bin/Xvfb"), "no launcher build or no Xvfb");

        // With null arguments nothing is started on this number, so the launcher meets a display
        // that does not answer.
        int display = FreeDisplay();
        using Process? server = serverArguments == null ? null : StartServer(display, serverArguments);
        string data = Path.Combine(Path.GetTempPath(), "kazkar-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in (ReadOnlySpan<string>)[program, "--frames", "10", "--data-dir", data])
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["DISPLAY"] = $":{display}";
            using Process run = Process.Start(start)!;
            // Reading starts before the wait for exit: a child that fills a redirected pipe nobody
            // reads would block and never end.
            Task<string> errors = run.StandardError.ReadToEndAsync();
            // Standard output is drained for the same reason, but its text is not judged here.
            _ = run.StandardOutput.ReadToEndAsync();
            // A launcher that hangs ends the wait with a cancellation after one minute, which
            // fails the test instead of stalling the run.
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await run.WaitForExitAsync(limit.Token);
            string text = await errors;
            string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            output.WriteLine(text);
            Assert.Equal(3, run.ExitCode);
            Assert.Single(lines);
            Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        }
        finally
        {
            Stop(server);

            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [SkippableTheory]
    [InlineData("20", 0, "Window (flat): 12 frames")]
    [InlineData("0", 0, "Window (flat): 12 frames")]
    [InlineData("-1", 2, "--max-fps must be 0")]
    public async Task The_frame_rate_cap_paces_the_window_and_the_exit_line_gives_median_and_95th_percentile(string cap, int code, string expected)
    {
        string? program = LauncherPath();
        Skip.If(program == null, "no launcher build");
        // This applies to the "-1" case too, although that one expects exit code 2 and a message
        // about the option.
        DisplayRequirement.Require(Raylib.Hosting.WindowHost.DisplayAvailable);
        string data = Path.Combine(Path.GetTempPath(), "kazkar-fps-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in (ReadOnlySpan<string>)[program!, "--demo", "--frames", "12", "--max-fps", cap, "--data-dir", data])
            {
                start.ArgumentList.Add(a);
            }

            using Process run = Process.Start(start)!;
            Task<string> errors = run.StandardError.ReadToEndAsync();
            Task<string> lines = run.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await run.WaitForExitAsync(limit.Token);
            // The two streams are joined because the expected text may be on either: the cases
            // look for a frame summary or for an option error.
            string text = await lines + await errors;
            output.WriteLine(text);
            Assert.Equal(code, run.ExitCode);
            Assert.Contains(expected, text, StringComparison.Ordinal);
            if (code == 0)
            {
                Assert.Matches(@"median \d+\.\d ms, 95th percentile \d+\.\d ms", text);
            }

            // Paced frames never come faster than the cap (a slow machine only makes them longer).
            if (cap == "20")
            {
                // Invariant culture keeps the decimal point readable on machines whose own culture
                // uses a comma.
                double mean = double.Parse(System.Text.RegularExpressions.Regex.Match(text, @"mean (\d+\.\d+) ms").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                // A cap of 20 a second means 50 ms a frame; the limit of 40 ms leaves slack for
                // the first frames and for timer error.
                Assert.True(mean >= 40, $"mean frame {mean} ms at a cap of 20 a second");
            }
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static Process StartServer(int display, string arguments)
    {
        var start = new ProcessStartInfo("Xvfb", $":{display} -screen 0 640x480x24 -nolisten tcp {arguments}") { UseShellExecute = false, RedirectStandardError = true };
        Process server = Process.Start(start)!;
        // Keeps the server's error pipe empty, so that its messages cannot fill the pipe and block
        // it.
        _ = server.StandardError.ReadToEndAsync();

        // Up once its lock file names it (an old socket file may linger from a server killed earlier).
        for (int i = 0; i < 200 && LockOwner(display) != server.Id && !server.HasExited; i++)
        {
            // 200 rounds of 50 ms give the server about ten seconds; one that exits early ends the
            // loop at once.
            Thread.Sleep(50);
        }

        // Comparing the owner with this process's id also catches another server that took the
        // number between FreeDisplay and the start.
        Assert.True(LockOwner(display) == server.Id, $"Xvfb :{display} did not start");
        return server;
    }

    // A terminated server removes its lock file; a killed one would leave it behind.
    private static void Stop(Process? server)
    {
        // The pattern fails for null as well as for an exited process, so callers may pass a
        // server that was never started.
        if (server is not { HasExited: false })
        {
            return;
        }

        // The kill command is used because Process.Kill sends SIGKILL on Unix, which gives the
        // server no chance to clean up.
        using (Process kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit(5_000);
        }

        if (!server.WaitForExit(10_000))
        {
            // Last resort after ten seconds without an exit, so that no server outlives the test.
            server.Kill();
        }
    }

    // A number no live server holds: no lock file, or one left by a process that is gone.
    private static int FreeDisplay()
    {
        for (int n = 140; n < 400; n++)
        {
            int owner = LockOwner(n);
            // /proc has a directory for each running process id, so a missing one marks the lock
            // as stale.
            if (owner == 0 || !Directory.Exists($"/proc/{owner}"))
            {
                return n;
            }
        }

        throw new InvalidOperationException("no free display number");
    }

    /// <summary>
    /// Returns the process id written in the display's lock file, or 0 when the file is missing,
    /// unreadable through an IOException, or holds no number. Zero thus means "no known owner" to
    /// both callers.
    /// </summary>
    private static int LockOwner(int display)
    {
        try
        {
            string path = $"/tmp/.X{display}-lock";
            return File.Exists(path) && int.TryParse(File.ReadAllText(path).Trim(), out int pid) ? pid : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    // The launcher built beside these tests, in the same configuration.
    private static string? LauncherPath()
    {
        string here = AppContext.BaseDirectory;
        // Test output lies under bin/Debug or bin/Release, so a whole path segment is matched; a
        // folder merely containing the word does not count.
        string configuration = here.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        // Climbs from the test output to the folder with the solution file, which makes the result
        // independent of the working directory.
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kazkar.sln")))
            {
                string dll = Path.Combine(dir.FullName, "src", "Kazkar", "bin", configuration, "net10.0", "Kazkar.dll");
                // Null makes the tests skip, so an unbuilt launcher is not a failure.
                return File.Exists(dll) ? dll : null;
            }
        }

        return null;
    }
}

/*
 * Launches the game as a child dotnet process, so that tests can check the exit code and output of
 * the real program. Run builds the command line around GameDll, waits under a time limit and hands
 * back a Result. TempDir gives a test its own folder, deleted when the test disposes it.
 */
using System.Diagnostics;

namespace SlideMaze.Desktop.Tests;

/// <summary>Starts the built game (SlideMaze.dll next to the tests) as its own process.</summary>
internal static class ExeRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string GameDll
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "SlideMaze.dll");
            Assert.True(File.Exists(path), $"The game was not built next to the tests: {path} is missing");
            return path;
        }
    }

    /// <summary>Runs the game; with <paramref name="window"/> on the tests' display (<see cref="VirtualScreen"/>).</summary>
    public static Result Run(IEnumerable<string> args, bool window = false, IDictionary<string, string>? env = null, int timeoutSeconds = 120, string? workDir = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workDir is not null) psi.WorkingDirectory = workDir;
        if (window) psi.Environment["DISPLAY"] = VirtualScreen.Display();
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;

        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; a child that filled an unread pipe would
        // block on its write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            // Stderr is quoted only if its read has finished, because Result on a pending task
            // would block here.
            Assert.Fail($"The game did not end within {timeoutSeconds} s; stderr so far: {(stderr.IsCompleted ? stderr.Result : "")}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A temporary folder removed after the test.</summary>
internal sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidemaze-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public void Dispose()
    {
        // Cleanup is best effort: a file still in use leaves the folder behind instead of failing
        // the test.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

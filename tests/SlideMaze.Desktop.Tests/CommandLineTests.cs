/*
 * Runs the real executable with malformed command lines and checks how it refuses them, then
 * compares the program's own module discovery with a reflection scan of the same assembly. The
 * refusal cases look only at the exit code, both output streams and the data directory, so they
 * need no access to the parser.
 */
using SlideMaze.Desktop.Cli;

namespace SlideMaze.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frames abc", "--frames must be a whole number")]
    [InlineData("--frames 1x", "not '1x'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--frames -3", "not '-3'")]
    [InlineData("--frames 0", "not '0'")]
    [InlineData("--headless --frames", "--frames")]
    [InlineData("--window-size big", "--window-size must be WIDTHxHEIGHT")]
    [InlineData("--time-server a:b", "--time-server: 'a:b'")]
    [InlineData("--remote-config ftp://example.org/x", "--remote-config: 'ftp://example.org/x'")]
    [InlineData("--lang Klingon", "Unknown language 'Klingon'")]
    [InlineData("--screenshot x.png", "--screenshot needs --frames")]
    [InlineData("--no-such-flag", "'--no-such-flag'")]
    public void A_bad_flag_value_is_one_clear_line_and_a_failing_exit_without_a_trace(string args, string says)
    {
        using var dir = new TempDir();
        // Each row is split at single spaces, so a flag value here cannot contain one. In the row
        // ending in a bare --frames, the token that follows it is --data-dir.
        var r = ExeRunner.Run(args.Split(' ').Append("--data-dir").Append(dir.Path), timeoutSeconds: 60);
        // Blank lines and line-end characters are dropped, so a trailing newline does not count as
        // a second line.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(DesktopCli.UsageExitCode, r.ExitCode);
        var line = Assert.Single(lines);
        Assert.StartsWith("Error: ", line);
        Assert.Contains(says, line);
        Assert.DoesNotContain("Exception", r.Stderr);
        Assert.Equal("", r.Stdout.Trim()); // no help text around it
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path)); // nothing was started, nothing written
    }

    /// <summary>The listed modules are every command-line module of the program, each once, in the order of their full names.</summary>
    [Fact]
    public void The_module_list_holds_every_module_once_in_name_order()
    {
        var listed = DesktopCli.DiscoverModules().Select(m => m.GetType()).ToList();
        // Reflection promises no order, hence the ordinal sort; comparing sequences then catches a
        // missing, repeated or misplaced module alike.
        var found = typeof(DesktopCli).Assembly.GetTypes()
            .Where(t => typeof(ICliModule).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        Assert.Equal(found, listed);
    }
}

using System.CommandLine;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// A part of the command line. Every class of this assembly that implements it is found at start-up: it may add
/// options to the root command (they then show in --help) and subcommands of its own.
/// </summary>
public interface ICliModule
{
    void Register(RootCommand root);

    /// <summary>For a run that plays (window or --headless): called after the host is made and the game installed, before the first scene.</summary>
    void Apply(ParseResult parse, GameHost host);
}

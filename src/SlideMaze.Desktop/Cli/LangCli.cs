using System.CommandLine;
using SlideMaze.Engine;
using SlideMaze.Game;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// --lang NAME: starts the game in that language (English, Russian, Portuguese, Spanish, French, German, Swedish,
/// Italian, Turkish, Chinese, Japanese, Korean) for this run, without changing the player's stored choice.
/// </summary>
public sealed class LangCli : ICliModule
{
    public const string OptionName = "--lang";
    private Option<string>? _own;

    private static readonly string[] Names = Enum.GetValues<Language>().Where(l => l != Language.None).Select(l => l.ToString()).ToArray();

    public void Register(RootCommand root)
    {
        if (FindOption(root) is not null) return; // already on the command line: read its value instead
        _own = new Option<string>(OptionName)
        {
            Description = "Start in this language: " + string.Join(", ", Names),
            HelpName = "NAME",
        };
        _own.Validators.Add(result =>
        {
            var value = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
            if (value is not null && LocalizationManager.ParseLanguageName(value) == Language.None)
                result.AddError($"Unknown language '{value}'. Use one of: {string.Join(", ", Names)}");
        });
        root.Options.Add(_own);
    }

    public void Apply(ParseResult parse, GameHost host)
    {
        var option = _own ?? FindOption(parse.RootCommandResult.Command);
        if (option is null) return;
        var result = parse.GetResult(option);
        var value = result is { Tokens.Count: > 0 } ? result.Tokens[0].Value : null;
        if (value is null) return;
        var language = LocalizationManager.ParseLanguageName(value);
        if (language == Language.None)
        {
            Debug.LogError($"[LangCli] Unknown language '{value}'; the game starts in the player's language");
            return;
        }
        LocalizationManager.UseLanguageForThisRun(language);
    }

    private static Option? FindOption(Command command)
        => command.Options.FirstOrDefault(o => o.Name == OptionName || o.Aliases.Contains(OptionName));
}

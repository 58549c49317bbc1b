using System.CommandLine;
using SlideMaze.Engine;
using SlideMaze.Game.Localisation;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// --lang NAME: starts the game in that language (English, Russian, Portuguese, Spanish, French, German, Swedish,
/// Italian, Turkish, Chinese, Japanese, Korean) for this run, without changing the player's stored choice.
/// </summary>
public sealed class LangCli : ICliModule
{
    public const string OptionName = "--lang";
    private Option? _option;

    private static readonly string[] Names = Enum.GetValues<Language>().Where(l => l != Language.None).Select(l => l.ToString()).ToArray();

    public void Register(RootCommand root)
    {
        // When the desktop already has the option, its value is read here and a check of the name is added to it.
        _option = FindOption(root);
        if (_option is null)
        {
            _option = new Option<string>(OptionName)
            {
                Description = "Start in this language: " + string.Join(", ", Names),
                HelpName = "NAME",
            };
            root.Options.Add(_option);
        }
        _option.Validators.Add(result =>
        {
            var value = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
            if (value is not null && LocalizationManager.ParseLanguageName(value) == Language.None)
                result.AddError($"Unknown language '{value}'. Use one of: {string.Join(", ", Names)}");
        });
    }

    public void Apply(ParseResult parse, GameHost host)
    {
        var option = _option ?? FindOption(parse.RootCommandResult.Command);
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

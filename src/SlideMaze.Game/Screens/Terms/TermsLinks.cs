namespace SlideMaze.Game.Screens.Terms;

/// <summary>
/// The addresses of the maker's terms-of-use and privacy-policy pages, kept in this one place. A host may set other
/// addresses for its run (before the panel is built); an empty value brings the built-in one back.
/// </summary>
public static class TermsLinks
{
    public const string DefaultTermsOfUse = "https://slidemaze.example/terms-of-use";
    public const string DefaultPrivacyPolicy = "https://slidemaze.example/privacy-policy";

    private sealed class State { public string? termsOfUse, privacyPolicy; }
    private static State S => World.Current.Globals.Get<State>();

    public static string TermsOfUse
    {
        get => string.IsNullOrEmpty(S.termsOfUse) ? DefaultTermsOfUse : S.termsOfUse!;
        set => S.termsOfUse = value;
    }

    public static string PrivacyPolicy
    {
        get => string.IsNullOrEmpty(S.privacyPolicy) ? DefaultPrivacyPolicy : S.privacyPolicy!;
        set => S.privacyPolicy = value;
    }
}

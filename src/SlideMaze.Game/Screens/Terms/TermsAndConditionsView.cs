using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Services.Analytics;

namespace SlideMaze.Game.Screens.Terms;

/// <summary>
/// The terms-and-privacy consent panel of the first launch: a welcome, the two pages to read (each opens in the
/// browser) and Accept, which records the player's consent (<see cref="Progression.Settings.TermsAmdConditionsAcepted"/>,
/// followed by the start-up scene) and closes the panel.
/// </summary>
public sealed class TermsAndConditionsView : MonoBehaviour
{
    /// <summary>The page with the texts; hidden while the panel is closed.</summary>
    public GameObject? holder;
    /// <summary>The panel's addresses; empty ones use <see cref="TermsLinks"/>.</summary>
    public string termsOfUseLink = "";
    public string privacyPolicyLink = "";

    private sealed class State { public TermsAndConditionsView? instance; }
    private static State S => World.Current.Globals.Get<State>();

    public static TermsAndConditionsView? instance => World.TryCurrent is null ? null : S.instance is { } v && IsAlive(v) ? v : null;

    public bool IsShown => holder is { IsDestroyed: false } h && h.activeSelf;

    /// <summary>Shows the panel of the scene, building it first when there is none.</summary>
    public static TermsAndConditionsView ShowWindow()
    {
        var view = instance ?? TermsLayout.Build();
        view.Show();
        return view;
    }

    /// <summary>Closes the panel of the scene, if there is one.</summary>
    public static void HideWindow() => instance?.Hide();

    protected override void Awake() => S.instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    public void Show() => UiSafe.Show(holder);

    public void Hide() => UiSafe.Hide(holder);

    public void U_GoToTermsOfUse() => Application.OpenURL(string.IsNullOrEmpty(termsOfUseLink) ? TermsLinks.TermsOfUse : termsOfUseLink);

    public void U_GoToPrivacyPolicy() => Application.OpenURL(string.IsNullOrEmpty(privacyPolicyLink) ? TermsLinks.PrivacyPolicy : privacyPolicyLink);

    public void U_Accept()
    {
        QuornLogger.Log("[TermsAndConditionsView] Terms accepted");
        Services.Analytics.AnalyticsWrapper.OnAcceptPrivacyWindow();
        Hide();
        Progression.Settings.TermsAmdConditionsAcepted = true;
    }
}

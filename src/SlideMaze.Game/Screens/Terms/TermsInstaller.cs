/*
 * Registers one scene whose builder fills a canvas of order 0 with a plain panel, then opens the
 * consent window, which draws above it because its own canvas has the higher sorting order of 50.
 */
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Terms;

/// <summary>Registers "TermsPreview": the consent panel open over the start-up scene's violet background.</summary>
public sealed class TermsInstaller : IGameInstaller
{
    public const string PreviewSceneName = "TermsPreview";

    public int Order => 300;

    public void Install(GameHost host) => host.World.Scenes.Register(PreviewSceneName, _ => BuildPreview());

    private static void BuildPreview()
    {
        var canvas = FlowUi.Canvas("PreviewBackground", 0);
        var bg = UiFactory.Panel(canvas.transform, "Background", UiTheme.Primary, radius: 0, shadow: false);
        bg.rectTransform.Stretch();
        TermsAndConditionsView.ShowWindow();
    }
}

/*
 * Follows a PopUpBanner through being shown and hidden, driven by a LocalizationPopUpSelector.
 * Showing puts a handler named after the banner's object on top of BackButtonQueue. Hiding, by the
 * back key or by the selector, removes it again and leaves the handlers beneath untouched. The
 * shared log records the order of events.
 */
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Screens.BackKey;

namespace SlideMaze.Game.Tests.Localisation;

public class PopUpBannerTests
{
    [Fact]
    public void ShownBannerClosesOnTheBackKeyAndAnnouncesShowAndHide()
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("A", _ => { });
        host.StartScene("A");
        var log = new List<string>();
        PopUpBanner.onShowStatic += b => log.Add("showStatic " + b.gameObject.Name);
        PopUpBanner.onHideStatic += b => log.Add("hideStatic " + b.gameObject.Name);
        var go = new GameObject("LanguagePopUp");
        go.SetActive(false);
        var banner = go.AddComponent<PopUpBanner>();
        banner.onShow += () => log.Add("show");
        banner.onHide += () => log.Add("hide");
        var selector = new GameObject("Settings").AddComponent<LocalizationPopUpSelector>();
        selector.popUpBanner = banner;
        // Registered before the banner is shown, so it lies beneath. Its action would write
        // "settings closed", which must not appear in the log.
        var beneath = BackButtonQueue.AddHandler("Settings", () => log.Add("settings closed"), true);

        selector.U_Show();
        Assert.Equal("LanguagePopUp", BackButtonQueue.backButtonHandlers[^1].id);
        host.Input.TapKey(KeyCode.Escape);
        // The tapped key is handled during a step.
        host.Step(1);
        Assert.False(go.activeSelf);
        Assert.Equal(new[] { beneath }, BackButtonQueue.backButtonHandlers);

        selector.U_Show();
        selector.U_Hide();   // hiding by its close button takes the registration away too
        Assert.Equal(new[] { beneath }, BackButtonQueue.backButtonHandlers);
        // For each change the banner's own event comes before the static one, and both ways of
        // hiding announce the same.
        Assert.Equal(new[] { "show", "showStatic LanguagePopUp", "hide", "hideStatic LanguagePopUp",
                             "show", "showStatic LanguagePopUp", "hide", "hideStatic LanguagePopUp" }, log);
    }
}

using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Lobby;
using SlideMaze.Game.Screens.OfferWindows;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Ads;

namespace SlideMaze.Game.Screens.Bank;

/// <summary>
/// Puts the bank and the hearts window into every lobby and maze scene, and the extra-steps window into every
/// maze scene, all closed; registers the default offer and section looks, and the preview scenes
/// "BankPreview" (the lobby with the bank open), "BankPreviewHearts" (out of hearts) and "BankPreviewSteps".
/// </summary>
public sealed class BankInstaller : IGameInstaller
{
    public const string PreviewSceneName = "BankPreview";
    public const string HeartsPreviewSceneName = "BankPreviewHearts";
    public const string StepsPreviewSceneName = "BankPreviewSteps";
    public const int PreviewCoins = 500;

    public int Order => 210;

    public void Install(GameHost host)
    {
        BankLayout.RegisterTemplates(host.World.Resources);
        host.World.Scenes.Register(PreviewSceneName, _ => BuildPreview(w => w.bank.Show()));
        host.World.Scenes.Register(HeartsPreviewSceneName, _ => BuildPreview(w => w.hearts.Show(), noHearts: true));
        host.World.Scenes.Register(StepsPreviewSceneName, _ => BuildPreview(w => w.steps!.Show(), steps: true));
        host.World.Scenes.sceneLoaded += (scene, _) =>
        {
            var name = scene.name;
            if (name == SceneLoader.LobbySceneName) CreateInScene(false);
            else if (name.StartsWith(MazeMapsManager.MapScenePrefix, StringComparison.Ordinal) && MazeMapsManager.GetMapData(name) is not null)
                CreateInScene(true);
        };
    }

    /// <summary>The windows of the scene (built when missing): the bank, the hearts window, and in a maze the extra-steps window.</summary>
    public static (BankStoreOfferListView bank, BuyHartsUI hearts, BuyStepsUI? steps) CreateInScene(bool maze)
    {
        var bank = BankStoreOfferListView.instance ?? BankLayout.Build();
        var hearts = BuyHartsUI.instance ?? OfferWindowsLayout.BuildHearts();
        BuyStepsUI? steps = maze ? BuyStepsUI.instance ?? OfferWindowsLayout.BuildSteps() : null;
        return (bank, hearts, steps);
    }

    private static void BuildPreview(Action<(BankStoreOfferListView bank, BuyHartsUI hearts, BuyStepsUI? steps)> open, bool steps = false, bool noHearts = false)
    {
        GameInitialization.EnsurePlayerData();
        if (noHearts) PlayerItemStorage.Spend(new ItemParams(ItemsConsts.CURRENCY_HART, PlayerHartsController.PlayerHartsCount));
        AdsWrapper.Init();
        int have = PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_SOFT)?.Count ?? 0;
        if (have < PreviewCoins) PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_SOFT, PreviewCoins - have), UniversalRewardEntry.Place.none);
        LobbyLayout.Build();
        var windows = CreateInScene(steps);
        windows.bank.StartCoroutine(OpenNextFrame(() => open(windows)));
    }

    // The lobby lays itself out on its first frame; the window opens over it right after.
    private static System.Collections.IEnumerator OpenNextFrame(Action open)
    {
        yield return null;
        open();
    }
}

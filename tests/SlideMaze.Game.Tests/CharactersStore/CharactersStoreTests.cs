/*
 * Checks the hero store from opening to closing: which hero is selected, what can be bought or
 * equipped, how the views follow the wallet, and how the back key is handed over. StoreRun starts
 * the game in the lobby and offers helpers that set the level and coins, pick a hero, click and
 * name the state on show; the preview test starts its own scene instead. Tests change the real
 * item storage and then compare labels, balance and equipped hero. Storage, equipment and the
 * store view are reached through static members, so a test works with one host and disposes it at
 * the end.
 */
using System.Globalization;
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.CharactersStore;
using SlideMaze.Game.Screens.Lobby;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.CharactersStore;

/// <summary>The whole game headless, in the lobby, with the characters store built over it.</summary>
internal sealed class StoreRun : IDisposable
{
    /// <summary>
    /// Owned by this object and disposed with it, which is why each test holds its run in a using
    /// declaration.
    /// </summary>
    public readonly HeadlessHost Host;

    public StoreRun()
    {
        Host = GameSetup.CreateHeadless();
        Host.StartScene(SceneLoader.LobbySceneName);
        // Lets the lobby come up before a test opens anything over it.
        Host.Step(2);
    }

    /// <summary>
    /// Read from the static instance on each use, so it is only to be used once the view exists.
    /// </summary>
    public CharacterStoreView View => CharacterStoreView.instance!;

    /// <summary>Which of the four states shows: "Buy", "Locked", "CanSelect", "Selected", or "" for none.</summary>
    public string StateShown()
    {
        var v = View;
        var shown = new List<string>();
        // A state counts only when each of its objects and all their parents are active. All is
        // true for an empty list, so a state without objects would be reported as shown. Two
        // states at once give a joined name such as "Buy+Locked", which fails a comparison with a
        // single one.
        if (v.state_Buy.All(g => g.activeInHierarchy)) shown.Add("Buy");
        if (v.state_Locked.All(g => g.activeInHierarchy)) shown.Add("Locked");
        if (v.state_CanSelect.All(g => g.activeInHierarchy)) shown.Add("CanSelect");
        if (v.state_Selected.All(g => g.activeInHierarchy)) shown.Add("Selected");
        return string.Join("+", shown);
    }

    /// <summary>
    /// Obtains only the missing experience: with 40 in hand and 100 needed it adds 60. It cannot
    /// lower a level, so a request below the current one fails at the assertion.
    /// </summary>
    public static void SetLevel(int number)
    {
        int xp = PlayerLevelManager.GetLevelByNumber(number)!.Experience;
        int have = PlayerLevelManager.CurrentExperience;
        if (xp > have) PlayerItemStorage.Obtain(new ItemParams(EXPERIENCE_STAR, xp - have), Place.none);
        Assert.Equal(number, PlayerLevelManager.CurrentLevelNumber);
    }

    /// <summary>
    /// Moves the balance by the difference, as a real purchase or reward would: going from 1000 to
    /// 7 spends 993. An equal balance is left alone.
    /// </summary>
    public static void SetCoins(int coins)
    {
        int have = Coins;
        if (have > coins) Assert.True(PlayerItemStorage.Spend(new ItemParams(CURRENCY_SOFT, have - coins)));
        else if (have < coins) PlayerItemStorage.Obtain(new ItemParams(CURRENCY_SOFT, coins - have), Place.none);
    }

    /// <summary>
    /// A wallet with no coin entry counts as zero.
    /// </summary>
    public static int Coins => PlayerItemStorage.GetItem(CURRENCY_SOFT)?.Count ?? 0;

    public void Select(string id)
    {
        var row = View.itemSelectionRow!;
        // FindIndex gives -1 for an id that is not in the row; the check below then fails, so a
        // misspelt id cannot pass unnoticed.
        row.Select(row.Items.ToList().FindIndex(i => i.Name == id));
        Assert.Equal(id, row.SelectedItem?.Name);
    }

    /// <summary>A real click through the event system on the middle of an element.</summary>
    public void Click(Component target)
    {
        // The pointer is placed first, and press and release fall in separate frames so that the
        // event system sees both. The click lands on whatever lies at that point, so the target
        // has to be visible and uncovered.
        var at = ((RectTransform)target.transform).ScreenRect.center;
        Host.Input.SetPointer(at);
        Host.Input.PressKey(KeyCode.Mouse0);
        Host.Step();
        Host.Input.ReleaseKey(KeyCode.Mouse0);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

public class CharactersStoreTests
{
    [Theory]
    [InlineData("character_robot", "character_robot")]
    [InlineData("character_enemy", "character_player_default")] // a hero the store does not sell: the first one
    public void The_store_opens_with_the_equipped_hero_selected(string equipped, string selected)
    {
        using var run = new StoreRun();
        PlayerEquipManager.EquipCharacter(ItemManager.CreateItem(equipped));
        Assert.False(CharacterStoreView.IsActive);

        Assert.True(CharacterStoreView.Open());
        run.Host.Step(2);

        Assert.True(CharacterStoreView.IsActive);
        Assert.Equal(selected, run.View.itemSelectionRow!.SelectedItem?.Name);
        // The row and the preview are separate views and must agree on the hero.
        Assert.Equal(selected, run.View.preview!.Item?.Name);
    }

    [Fact]
    public void The_selected_hero_stands_in_the_middle_of_the_row()
    {
        using var run = new StoreRun();
        PlayerEquipManager.EquipCharacter(ItemManager.CreateItem("character_robot")); // fifth of eight: the row must scroll
        CharacterStoreView.Open();
        run.Host.Step(2);

        var viewport = run.View.centerOnChild!.scroll!.viewRect.ScreenRect;
        var card = ((RectTransform)run.View.itemSelectionRow!.SelectedView!.transform).ScreenRect;
        // The card's centre may be off by at most one unit either way.
        Assert.InRange(card.center.X - viewport.center.X, -1f, 1f);

        run.Host.Input.TapKey(KeyCode.RightArrow); // the arrow keys walk the row
        run.Host.Step(2);
        Assert.Equal("character_knight", run.View.itemSelectionRow.SelectedItem?.Name);
        // The row has scrolled, so the card's rectangle is read again; the viewport itself has not
        // moved.
        card = ((RectTransform)run.View.itemSelectionRow.SelectedView!.transform).ScreenRect;
        Assert.InRange(card.center.X - viewport.center.X, -1f, 1f);
    }

    [Theory]
    // hero, player level, coins, state shown, bought
    [InlineData("character_fox", 2, 300, "Buy", true)]        // exactly the price
    [InlineData("character_fox", 2, 299, "Buy", false)]       // one coin short
    [InlineData("character_ghost", 4, 5000, "Locked", false)] // rich but below the level
    [InlineData("character_ghost", 5, 800, "Buy", true)]
    public void Buying_needs_the_level_and_the_coins(string hero, int level, int coins, string state, bool bought)
    {
        using var run = new StoreRun();
        StoreRun.SetLevel(level);
        // The level-up window that the new level opens covers the lobby until it closes by itself.
        Assert.True(run.Host.RunUntil(() => Screens.LevelUp.LevelUpWindowView.instance is not { IsShown: true }, 1200));
        // Set after the level, so the balance is exact whatever raising the level has brought in.
        StoreRun.SetCoins(coins);
        CharacterStoreView.Open();
        run.Select(hero);
        var entry = ItemStoreData.Instance.GetCharacterStoreEntry(ItemManager.CreateItem(hero))!;

        Assert.Equal(state, run.StateShown());
        if (state == "Locked") Assert.Equal("Needs level " + entry.levelNeeded, run.View.LockedLabel!.text);
        else
        {
            Assert.Equal(entry.price.c.ToString(CultureInfo.InvariantCulture), run.View.priceView!.count!.text);
            // In the Buy state the only thing that can stop a purchase is the balance, so the
            // warning shows just when the purchase will fail.
            Assert.Equal(!bought, run.View.notEnoughLabel!.activeSelf);
        }

        // A locked hero shows no buy button to click, so the method is called directly; this
        // proves that the refusal lies in the purchase itself and not only in the hidden button.
        if (state == "Buy") run.Click(run.View.state_Buy[0].GetComponent<Button>()!);
        else run.View.U_Buy();

        Assert.Equal(bought, PlayerItemStorage.Contains(ItemManager.CreateItem(hero)));
        // The fox at 300 coins leaves 0, while a refused purchase takes nothing: the locked ghost
        // leaves all 5000.
        Assert.Equal(bought ? coins - entry.price.c : coins, StoreRun.Coins);
        // A purchase also equips the hero, which is why the state jumps from Buy to Selected
        // without passing CanSelect.
        Assert.Equal(bought ? hero : CHARACTER_PLAYER_DEFAULT, PlayerEquipManager.EquippedCharacter?.Name);
        Assert.Equal(bought ? "Selected" : state, run.StateShown());
        if (state == "Buy" && !bought) Assert.Equal("Not enough coins", run.View.toast!.Message);
    }

    [Fact]
    public void Picking_an_owned_hero_is_stored_and_plays_the_next_maze()
    {
        using var run = new StoreRun();
        PlayerItemStorage.Obtain(new ItemParams("character_frog", 0), Place.Store); // owning it equips it
        // Puts the default hero back, so that the frog is owned but not equipped and shows
        // CanSelect.
        PlayerEquipManager.EquipCharacter(ItemManager.CreateItem(CHARACTER_PLAYER_DEFAULT));
        CharacterStoreView.Open();
        run.Host.Step(1);
        run.Select("character_frog");
        Assert.Equal("CanSelect", run.StateShown());

        run.Click(run.View.state_CanSelect[0].GetComponent<Button>()!);

        Assert.Equal("Selected", run.StateShown());
        // Read from storage and not from the equip manager, to show that the choice has been
        // written and is not only held in memory.
        Assert.Contains("character_frog", SecureStorage.Get<string>(PlayerEquipManager.StorageKey));
        run.Host.World.Scenes.LoadNow("Maze_1");
        run.Host.Step(2);
        // The maze takes its hero from the equipped item, so the choice made in the store reaches
        // play.
        Assert.Equal("character_frog", GameEvents.Instance!.character!.Item?.Name);
    }

    [Fact]
    public void Picking_a_hero_that_is_not_owned_does_nothing()
    {
        using var run = new StoreRun();
        CharacterStoreView.Open();
        run.Select("character_fox");
        // Called directly, since the store offers no select button for this hero; the default must
        // stay equipped.
        run.View.U_Equip();
        Assert.Equal(CHARACTER_PLAYER_DEFAULT, PlayerEquipManager.EquippedCharacter?.Name);
    }

    [Fact]
    public void The_views_follow_the_wallet_while_open_and_not_after()
    {
        using var run = new StoreRun();
        StoreRun.SetLevel(2);
        StoreRun.SetCoins(100);
        CharacterStoreView.Open();
        run.Select("character_fox");
        // The same card object is used in the later checks, so it has to be updated in place while
        // the store is open.
        var foxCard = run.View.itemSelectionRow!.SelectedView!.GetComponent<CharacterCard>()!;
        Assert.True(run.View.notEnoughLabel!.activeSelf);
        Assert.True(foxCard.priceView!.gameObject.activeSelf);

        StoreRun.SetCoins(1000); // coins from somewhere else
        Assert.False(run.View.notEnoughLabel.activeSelf);
        Assert.Equal("1000", run.View.coinsLabel!.text);

        PlayerItemStorage.Obtain(new ItemParams("character_fox", 0), Place.Bank); // the fox from an offer
        // Obtaining a hero equips it, so the state goes straight to Selected although nothing was
        // bought here.
        Assert.Equal("Selected", run.StateShown());
        Assert.False(foxCard.priceView.gameObject.activeSelf);
        Assert.True(foxCard.equippedBadge!.activeSelf);

        run.View.U_Hide();
        StoreRun.SetCoins(7);
        // The wallet now holds 7, but the hidden view still shows the old text, which means it no
        // longer follows changes.
        Assert.Equal("1000", run.View.coinsLabel.text);
    }

    [Fact]
    public void The_back_key_closes_the_store_and_gives_the_lobby_back()
    {
        using var run = new StoreRun();
        var lobby = LobbyScreen.instance!;
        CharacterStoreView.Open();
        run.Host.Step(1);
        Assert.False(lobby.enabled); // the lobby's keys rest while the store is open
        Assert.Contains(BackButtonQueue.backButtonHandlers, h => h.id == CharacterStoreLayout.CanvasName);

        // The store's handler lies above the lobby's, so this press closes the store and does not
        // reach the quit question.
        run.Host.Input.TapKey(KeyCode.Escape);
        run.Host.Step(1);

        Assert.False(CharacterStoreView.IsActive);
        Assert.True(lobby.enabled);
        Assert.Equal(new[] { "LobbyWorld" }, BackButtonQueue.backButtonHandlers.Select(h => h.id)); // the lobby's own quit question stays

        // Opened again and closed by its close button, once more no registration is left behind.
        CharacterStoreView.Open();
        run.Host.Step(1);
        run.Click(run.View.holder!.transform.Find("Card")!.Find("CloseButton")!.GetComponent<Button>()!);
        Assert.False(CharacterStoreView.IsActive);
        Assert.Equal(new[] { "LobbyWorld" }, BackButtonQueue.backButtonHandlers.Select(h => h.id)); // the lobby's own quit question stays
    }

    [Fact]
    public void The_preview_scene_opens_the_store_with_coins_and_levels_to_spend()
    {
        using var host = GameSetup.CreateHeadless();
        host.StartScene(CharactersStoreInstaller.PreviewSceneName);
        host.Step(3);
        Assert.True(CharacterStoreView.IsActive);
        // The balance may be higher than the preview amount, but the level has to match exactly.
        Assert.True(StoreRun.Coins >= CharactersStoreInstaller.PreviewCoins);
        Assert.Equal(CharactersStoreInstaller.PreviewLevel, PlayerLevelManager.CurrentLevelNumber);
    }
}

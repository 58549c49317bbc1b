using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Lobby;

namespace SlideMaze.Game.Screens.CharactersStore;

/// <summary>
/// Puts the characters store into every lobby (closed; <see cref="CharacterStoreView.Open"/> opens it), and
/// registers "CharactersStorePreview": the lobby with the store open and a few coins and levels to spend.
/// </summary>
public sealed class CharactersStoreInstaller : IGameInstaller
{
    public const string PreviewSceneName = "CharactersStorePreview";
    /// <summary>The preview tops the wallet up to these: enough for two heroes, a level that opens two and keeps the rest locked.</summary>
    public const int PreviewCoins = 900, PreviewLevel = 4;

    public int Order => 200;

    public void Install(GameHost host)
    {
        host.World.Scenes.Register(PreviewSceneName, _ => BuildPreview());
        host.World.Scenes.sceneLoaded += (scene, _) =>
        {
            if (scene.name == SceneLoader.LobbySceneName) CreateInLobby();
        };
    }

    /// <summary>The store over the lobby of the scene, closed.</summary>
    public static CharacterStoreView CreateInLobby()
    {
        if (CharacterStoreView.instance is { } existing) return existing;
        var view = CharacterStoreLayout.Build();
        if (LobbyScreen.instance is { } lobby) view.pauseOnShow.Add(lobby);
        return view;
    }

    private static void BuildPreview()
    {
        GameInitialization.EnsurePlayerData();
        TopUp(ItemsConsts.CURRENCY_SOFT, PreviewCoins);
        int xp = PlayerLevelManager.GetLevelByNumber(PreviewLevel)?.Experience ?? 0;
        int haveXp = PlayerLevelManager.CurrentExperience;
        if (haveXp < xp) PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.EXPERIENCE_STAR, xp - haveXp), UniversalRewardEntry.Place.none);
        LobbyLayout.Build();
        var view = CreateInLobby();
        view.StartCoroutine(OpenNextFrame(view));
    }

    // The lobby lays itself out on its first frame; the store opens over it right after.
    private static System.Collections.IEnumerator OpenNextFrame(CharacterStoreView view)
    {
        yield return null;
        view.U_Show();
    }

    private static void TopUp(string id, int amount)
    {
        int have = PlayerItemStorage.GetItem(id)?.Count ?? 0;
        if (have < amount) PlayerItemStorage.Obtain(new ItemParams(id, amount - have), UniversalRewardEntry.Place.none);
    }
}

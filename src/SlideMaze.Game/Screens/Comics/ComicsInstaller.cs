using SlideMaze.Game.Screens.Lobby;

namespace SlideMaze.Game.Screens.Comics;

/// <summary>
/// Puts the comics into every lobby (it opens by itself until it has been seen to its end once), and registers
/// "ComicsPreview": the lobby with the comics open and all four panels on the page.
/// </summary>
public sealed class ComicsInstaller : IGameInstaller
{
    public const string PreviewSceneName = "ComicsPreview";

    // After the start-up installer, so that the lobby's own music has been chosen before the comics takes over.
    public int Order => 300;

    public void Install(GameHost host)
    {
        host.World.Scenes.Register(PreviewSceneName, _ => BuildPreview());
        host.World.Scenes.sceneLoaded += (scene, _) =>
        {
            if (scene.name == SceneLoader.LobbySceneName) CreateInLobby();
        };
    }

    /// <summary>The comics of the scene, made when there is none yet.</summary>
    public static ComicsUI CreateInLobby() => ComicsUI.instance ?? ComicsLayout.Build();

    private static void BuildPreview()
    {
        GameInitialization.EnsurePlayerData();
        LobbyLayout.Build();
        var comics = CreateInLobby();
        comics.Show();
        comics.StartCoroutine(TurnAllPages(comics));
    }

    // The preview shows the whole page: the panels come one a frame after the lobby has laid itself out.
    private static System.Collections.IEnumerator TurnAllPages(ComicsUI comics)
    {
        yield return null;
        for (int i = 1; i < comics.comicsParts.Count; i++)
        {
            comics.U_Next();
            yield return null;
        }
    }
}

namespace SlideMaze.Game.Screens.Comics;

/// <summary>The lobby button that tells the story again.</summary>
public sealed class ComicsButton : MonoBehaviour
{
    public void U_OpenComics() => Open();

    /// <summary>Shows the comics of the scene (made in the lobby when missing); false outside the lobby without one.</summary>
    public static bool Open()
    {
        var comics = ComicsUI.instance ?? (SceneLoader.InMetaScene ? ComicsInstaller.CreateInLobby() : null);
        if (comics is null) return false;
        comics.Show();
        return true;
    }
}

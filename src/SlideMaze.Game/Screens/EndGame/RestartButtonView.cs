using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.EndGame;

/// <summary>Plays the current map again, through the hearts (one heart while it has fewer than three stars).</summary>
public sealed class RestartButtonView : MonoBehaviour
{
    public GameObject? priceHolder;

    protected override void OnEnable() => UpdateView();

    public void UpdateView() => PriceBadge.Set(priceHolder, PlayerHartsController.LoadMapPeice(CurrentMap.Get()));

    public void U_ReloadScene()
    {
        var map = CurrentMap.Get();
        if (map is null) return;
        PlayerHartsController.LoadMap(map);
    }
}

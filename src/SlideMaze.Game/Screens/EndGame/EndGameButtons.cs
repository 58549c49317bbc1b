using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.EndGame;

/// <summary>The map of the maze scene being played: the catalogue record named like the active scene.</summary>
public static class CurrentMap
{
    public static MazeMapData? Get() => Map.instance?.MapData ?? MazeMapsManager.GetMapData(SceneManager.GetActiveScene().name);

    /// <summary>The map after <paramref name="map"/> in number order, or none.</summary>
    public static MazeMapData? Next(MazeMapData? map) => map is null ? null : MazeMapsManager.GetMapData(map.Number + 1);
}

/// <summary>A small heart badge with the price of loading a map, on a corner of its button.</summary>
public static class PriceBadge
{
    public static GameObject Create(Transform button)
    {
        var badge = UiFactory.Panel(button, "PriceHolder", Color.white, radius: 26, shadow: true);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(1, 1), new Vector2(104, 56), new Vector2(16, 20), new Vector2(1, 1));
        var icon = FlowUi.IconImage(badge.transform, ItemsConsts.CURRENCY_HART, 44);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(8, 0), new Vector2(0, 0.5f));
        var t = UiFactory.Label(badge.transform, "1", 34, TextAnchor.MiddleCenter, UiTheme.Danger, "Price");
        t.fontStyle = FontStyle.Bold;
        t.rectTransform.Stretch(50, 0, 8, 0);
        return badge.gameObject;
    }

    public static void Set(GameObject? holder, ItemParams? price)
    {
        if (holder is null) return;
        holder.SetActive(price is not null && price.c > 0);
        if (price is not null && holder.transform.Find("Price")?.gameObject.GetComponent<Text>() is { } t)
            t.text = price.c.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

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

/// <summary>Plays the next map through the hearts; disabled when there is none or it is locked.</summary>
public sealed class NextButtonView : MonoBehaviour
{
    public GameObject? state_Enabled;
    public GameObject? state_Disabled;
    public GameObject? priceHolder;
    public Button? button;

    public bool IsEnabled { get; private set; }

    protected override void OnEnable() => UpdateView();

    public void UpdateView()
    {
        var next = CurrentMap.Next(CurrentMap.Get());
        IsEnabled = next is not null && !next.Locked;
        PriceBadge.Set(priceHolder, next is null ? null : PlayerHartsController.LoadMapPeice(next));
        state_Enabled?.SetActive(IsEnabled);
        state_Disabled?.SetActive(!IsEnabled);
        if (button is not null) button.interactable = IsEnabled;
    }

    public void U_LoadNextScene()
    {
        var next = CurrentMap.Next(CurrentMap.Get());
        if (next is null || next.Locked) return;
        PlayerHartsController.LoadMap(next);
    }
}

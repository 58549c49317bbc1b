/*
 * Shows whether a next map can be played and its heart price, refreshed on enable and on each
 * UpdateView call; a click looks the map up again before loading it.
 */
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.EndGame;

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
        // With no next map the price is null, which hides the badge.
        PriceBadge.Set(priceHolder, next is null ? null : PlayerHartsController.LoadMapPeice(next));
        state_Enabled?.SetActive(IsEnabled);
        state_Disabled?.SetActive(!IsEnabled);
        if (button is not null) button.interactable = IsEnabled;
    }

    public void U_LoadNextScene()
    {
        // Checked afresh, not through IsEnabled, so a stale button state cannot load a locked map.
        var next = CurrentMap.Next(CurrentMap.Get());
        if (next is null || next.Locked) return;
        PlayerHartsController.LoadMap(next);
    }
}

/*
 * Each refill is a full swap: Setup hands the views in use back to the pool group, takes a view
 * for each offer in order, then rebuilds the layout once at the end.
 */
using SlideMaze.Game.App.Pools;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.Screens.Bank;

/// <summary>A list of offer views, each of its offer's look, taken from the pools and laid out in order.</summary>
public class StoreOfferListView : MonoBehaviour
{
    public const string ViewsPath = "StoreOffers/Views/";

    public MiniPoolGroup? poolGroup;
    public RectTransform? layout;

    [NonCopied] public List<StoreOfferView> _storeOfferViewsInUse = new();
    [NonCopied] public List<StoreOffer> _storeOffers = new();

    public IReadOnlyList<StoreOfferView> Views => _storeOfferViewsInUse;

    public void Setup(IEnumerable<StoreOffer>? offers)
    {
        foreach (var v in _storeOfferViewsInUse) poolGroup?.Return(v);
        _storeOfferViewsInUse.Clear();
        // Null entries are dropped and a null sequence becomes an empty list, so Setup(null)
        // leaves the list empty.
        _storeOffers = offers?.Where(o => o is not null).ToList() ?? new List<StoreOffer>();
        if (poolGroup is null) return;
        foreach (var offer in _storeOffers)
        {
            // When the offer's own look yields no view, the default look is tried; if that fails
            // too, the offer is skipped, so Views can be shorter than _storeOffers.
            var view = poolGroup.Get<StoreOfferView>(ViewsPath + offer.ViewName)
                ?? poolGroup.Get<StoreOfferView>(ViewsPath + StoreOfferData.DefaultViewName);
            if (view is null) continue;
            _storeOfferViewsInUse.Add(view);
            view.Setup(offer);
            var t = view.transform;
            t.SetParent(layout ?? transform, false);
            // A reused view can carry an old placement, so it is reset under its new parent.
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            view.gameObject.SetActive(true);
            view.UpdateView();
        }
        if (layout is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
    }
}

using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.Screens.Bank;

/// <summary>One section of the bank: its title, its colour on the graphics that take it, and its offers.</summary>
public class StoreOfferSectionView : MonoBehaviour
{
    public const string SectionViewsPath = "StoreOffers/Views/Sections/";
    public const string DefaultSectionViewName = "StoreOfferSectionView_Default";

    public Text? title;
    public List<Graphic> backgroundColorRessivers = new();
    public StoreOfferListView? storeOfferListView;

    [NonCopied] public StoreOfferSection? _section;

    public StoreOfferSection? Section => _section;

    public void Setup(StoreOfferSection? section) => Setup(section, section?.GetStoreOffers());

    /// <summary>Sets the section up with offers already picked (the bank asks each section once per fill).</summary>
    public void Setup(StoreOfferSection? section, List<StoreOffer>? offers)
    {
        _section = section;
        if (section is null) { storeOfferListView?.Setup(null); return; }
        UiSafe.SetText(title, section.Title);
        foreach (var g in backgroundColorRessivers) UiSafe.SetColor(g, section.backgroundColor);
        storeOfferListView?.Setup(offers ?? section.GetStoreOffers());
    }
}

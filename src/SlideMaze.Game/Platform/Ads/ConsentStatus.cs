namespace SlideMaze.Game.Platform.Ads;

/// <summary>The player's consent to personalised adverts, as the service holds it.</summary>
public enum ConsentStatus
{
    Undecided,
    Accepted,
    Denied,
}

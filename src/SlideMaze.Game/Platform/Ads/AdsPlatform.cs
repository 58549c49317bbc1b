namespace SlideMaze.Game.Platform.Ads;

/// <summary>The mediation service of the current run: the simulated one unless a host or a test puts another in first.</summary>
public static class AdsPlatform
{
    private sealed class State { public IAdsMediationService? Service; }

    public static IAdsMediationService Current
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            return s.Service ??= new SimulatedMediationService(SimulatedAdsSettings.Resolve(Application.persistentDataPath));
        }
        set => World.Current.Globals.Get<State>().Service = value;
    }
}

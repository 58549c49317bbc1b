namespace SlideMaze.Game.Items;

/// <summary>
/// Where the wallet finds the game in progress. The maze scene's steps controller registers itself when it is
/// created and unregisters when it is destroyed; outside a game there is none.
/// </summary>
public static class StepsBudget
{
    private sealed class State { public IStepsBudget? Current; }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The budget of the game in progress, or none. A destroyed scene object counts as none.</summary>
    public static IStepsBudget? Current
    {
        get
        {
            var c = S.Current;
            if (c is EngineObject eo && !EngineObject.IsAlive(eo)) return S.Current = null;
            return c;
        }
    }

    public static void Register(IStepsBudget budget) => S.Current = budget;

    public static void Unregister(IStepsBudget budget)
    {
        if (World.TryCurrent is null) return;
        if (ReferenceEquals(S.Current, budget)) S.Current = null;
    }
}

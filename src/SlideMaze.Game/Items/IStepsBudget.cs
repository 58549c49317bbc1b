namespace SlideMaze.Game.Items;

/// <summary>The step budget of the game in progress, which takes extra steps bought during the game.</summary>
public interface IStepsBudget
{
    void AddSteps(int count);
}

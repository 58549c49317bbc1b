/*
 * Checks the health labels over the characters and the mark on mobs the hero can beat, as the
 * hero's health and the showCanKill switch change. The hero starts with 5, so the mob of 3 is
 * marked and the mob of 9 is not.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Screens.CharacterStatus;
using SlideMaze.Game.Tests.Maze;

namespace SlideMaze.Game.Tests.Fights;

public class StatusLabelTests
{
    [Fact]
    public void LabelsShowHealthAndMarkOnlyTheMobsTheHeroCanBeatWhileTheGameShowsThem()
    {
        using var f = new MazeFixture("steps: 9\na = enemy 3\nb = enemy 9\ngrid:\n#######\n#S..a.#\n#.b..E#\n#######\n");
        var ui = f.Host.World.FindObjectOfType<CharactersStatusUI>(false)!;
        // Looked up by character on each call; a killed mob must keep its view, or Single would
        // throw after the fight.
        CharacterStatusView ViewOf(Character c) => ui.characterStatusViewInUse.Single(v => v.Character == c);
        var weak = CharactersManager.AllCharacters.Single(c => c.Health == 3);
        var strong = CharactersManager.AllCharacters.Single(c => c.Health == 9);

        Assert.Equal(3, ui.characterStatusViewInUse.Count);
        Assert.True(GameEvents.Instance!.showCanKill);
        Assert.Equal("5", ViewOf(f.Hero).labelHealth!.text);
        Assert.True(ViewOf(weak).enableIfCanBeKilled[0].activeSelf);
        Assert.False(ViewOf(strong).enableIfCanBeKilled[0].activeSelf);
        Assert.False(ViewOf(f.Hero).enableIfCanBeKilled[0].activeSelf);

        GameEvents.Instance.SetShowCanKill(false);
        Assert.False(ViewOf(weak).enableIfCanBeKilled[0].activeSelf);
        GameEvents.Instance.SetShowCanKill(true);

        f.Play("R");
        // Absorbing the weak mob gives 5 + 3 = 8, still short of 9; raising the health to 10 then
        // marks the strong mob without another slide.
        Assert.Equal("8", ViewOf(f.Hero).labelHealth!.text);
        Assert.False(ViewOf(weak).enableIfAlive[0].activeSelf);
        Assert.False(ViewOf(strong).enableIfCanBeKilled[0].activeSelf);
        f.Hero.MortalComponent.SetHealth(10, 10);
        Assert.True(ViewOf(strong).enableIfCanBeKilled[0].activeSelf);
    }
}

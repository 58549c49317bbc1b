/*
 * Plays small text-drawn mazes in which the hero slides right into a mob, then checks who
 * survives, with how much health and on which cell. Arena builds the maze, SetHealth sets the
 * hero's strength before the slide, and Play runs the move to its result. One test taps the key
 * itself so that it can look at the fight while it is still active. The fixtures work on static
 * managers such as CharactersManager and CombatController, so a test holds one fixture and
 * disposes it at the end.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Fights;
using SlideMaze.Game.Tests.Maze;

namespace SlideMaze.Game.Tests.Fights;

public class FightTests
{
    /// <summary>
    /// The text of `extra` has to end with a newline, because the `grid:` line follows it directly.
    /// </summary>
    private static MazeFixture Arena(string mob, string row = "#S...a#", string extra = "")
        => new($"steps: 10\na = {mob}\n{extra}grid:\n#######\n{row}\n#....E#\n#######\n");

    /// <summary>
    /// Single throws unless exactly one character besides the hero is registered. A killed mob
    /// still counts: the spikes test looks it up after the fight.
    /// </summary>
    private static Character MobOf(MazeFixture f) => CharactersManager.AllCharacters.Single(c => c != f.Hero);

    /// <summary>
    /// The winner adds the loser's health: 10 + 7 = 17. A tie goes to the hero, so 7 against 7
    /// gives 14, and a support is absorbed even by a weaker hero, 3 + 10 = 13.
    /// </summary>
    [Theory]
    [InlineData(10, "enemy 7", 17)]
    [InlineData(7, "enemy 7", 14)]
    [InlineData(3, "support 10", 13)]
    public void TheHeroBeatsTheMobAbsorbsItsHealthAndTakesItsCell(int hero, string mob, int after)
    {
        using var f = Arena(mob);
        f.Hero.MortalComponent.SetHealth(hero, hero);
        var mobCharacter = MobOf(f);
        var result = f.Play("R");

        Assert.True(mobCharacter.IsDead);
        Assert.Equal(after, f.Hero.Health);
        Assert.Equal(after, f.Hero.MaxHealth);
        Assert.Equal(f.Cell(5, 1).X, f.Hero.transform.position.X, 3);
        Assert.Equal(9, f.StepsLeft);
        Assert.Equal(EndGameCause.None, result.Cause);
        Assert.False(CombatController.Instance.CombatIsActive);
    }

    [Theory]
    [InlineData(10, "enemy 7", "won")]
    [InlineData(3, "enemy 7", "lost")]
    [InlineData(3, "support 4", "won")]
    public void AHeroWithoutAWeaponStillSettlesItsFight(int hero, string mob, string outcome)
    {
        using var f = Arena(mob);
        f.Hero.Inventory!.Unquip();
        Assert.Null(f.Hero.MainWeapon);
        f.Hero.MortalComponent.SetHealth(hero, hero);
        var mobCharacter = MobOf(f);
        // Play returns only after the fight is over, so the key is tapped by hand and one frame is
        // enough to start the combat.
        f.Host.Input.TapKey(KeyCode.RightArrow);
        f.Host.Step(1);
        Assert.True(CombatController.Instance.CombatIsActive);
        Assert.True(f.Host.RunUntil(() => !CombatController.Instance.CombatIsActive, 600), "the fight never ended");

        Assert.Equal(outcome == "won", mobCharacter.IsDead);
        Assert.Equal(outcome == "lost", f.Hero.IsDead);
    }

    [Fact]
    public void AStrongerMobKillsTheHeroAndEndsTheGame()
    {
        using var f = Arena("enemy 9");
        var mob = MobOf(f);
        var result = f.Play("R");

        Assert.Equal(EndGameCause.Death, result.Cause);
        Assert.True(f.Hero.IsDead);
        Assert.False(mob.IsDead);
        // The hero keeps its starting health of 5 here, and the winning mob absorbs it: 9 + 5 =
        // 14.
        Assert.Equal(14, mob.Health);
    }

    [Fact]
    public void DamageDuringTheApproachCountsAgainstTheHero()
    {
        using var f = Arena("enemy 6", "#Ss..a#", "s = spikes 2\n");
        f.Hero.MortalComponent.SetHealth(10, 10);
        f.Play("R");

        Assert.True(MobOf(f).IsDead);
        // The spikes take 2 on the way, so 8 meets 6 and ends at 8 + 6 = 14; health read before
        // the slide would give 16.
        Assert.Equal(14, f.Hero.Health);
    }

    [Fact]
    public void AWallAppearingDuringTheApproachInterruptsTheFight()
    {
        // Entering `t` on cell 2 raises the block on cell 4, between hero and mob, so the slide
        // stops on cell 3.
        using var f = Arena("enemy 7", "#St.Ba#", "t = enter\nB = block red down\nt -> B\n");
        f.Hero.MortalComponent.SetHealth(10, 10);
        var mob = MobOf(f);
        var survivors = new List<Character?>();
        CombatController.OnEndCombat += survivors.Add;
        f.Play("R");

        // An interrupted fight still reports its end once, with null because there is no survivor;
        // the slide costs its step all the same.
        Assert.Equal(new Character?[] { null }, survivors);
        Assert.False(mob.IsDead);
        Assert.Equal(7, mob.Health);
        Assert.Equal(10, f.Hero.Health);
        Assert.Equal(f.Cell(3, 1).X, f.Hero.transform.position.X, 3);
        Assert.False(PlayerStepsController.instance!.StepIsActive);
        Assert.Equal(9, f.StepsLeft);
    }

    [Fact]
    public void ASpawnPointWithoutACatalogueCharacterLeavesItsCellEmpty()
    {
        using var f = Arena("enemy 2");
        var point = new GameObject("Spawn").AddComponent<SpawnPoint>();
        int before = CharactersManager.AllCharacters.Count;
        Assert.Null(point.SpawnCharacter("character_nobody", 4));
        Assert.Null(point.SpawnCharacter("currency_soft", 4));
        Assert.Equal(before, CharactersManager.AllCharacters.Count);
        var made = point.SpawnCharacter("character_support", 6)!;
        Assert.Equal((6, 6), (made.Health, made.MaxHealth));
        Assert.NotNull(made.GetComponent<MazeMobBase>());
        // The slice takes the seven characters of the prefix, so whichever weapon the mob was
        // given passes.
        Assert.Equal("weapon_", made.MainWeapon!.Item!.Name[..7]);
    }
}

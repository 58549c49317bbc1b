/*
 * Checks damage, healing, death and respawning, and also the main character, the view chosen by
 * health and the registry of characters. A recorder turns health events into strings, so a test
 * can compare which were raised, with what amounts and in what order. Except for the registry
 * test, whose hero is made from an item record and needs the whole game set up, a bare headless
 * host is enough. The host must exist before any game object is created.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Tests.Characters;

public class HealthTests
{
    /// <summary>
    /// Subscribes as soon as it is built, so tests create it after the first SetHealth to keep that
    /// call out of the log.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Events = new();
        public Recorder(MortalComponent m)
        {
            m.onHealthUpdate += d => Events.Add($"update {d}");
            m.onDamage += (d, _) => Events.Add($"damage {d}");
            m.onHeal += (d, _) => Events.Add($"heal {d}");
            m.onKill += _ => Events.Add("kill");
            m.onRespawn += () => Events.Add("respawn");
        }
    }

    private static MortalComponent NewMortal(int max, int health)
    {
        var m = new GameObject("mortal").AddComponent<MortalComponent>();
        m.SetHealth(max, health);
        return m;
    }

    [Fact]
    public void DamageLowersHealthToZeroAndKillsOnce()
    {
        using var host = new HeadlessHost();
        var m = NewMortal(10, 10);
        var rec = new Recorder(m);
        m.Damage(4, null);
        Assert.Equal(6, m.Health);
        // Only 6 health is left, so a blow of 20 is reported as -6. The further damage and the
        // kill find a dead target and raise nothing.
        m.Damage(20, null);
        m.Damage(3, null);
        m.Kill(null);
        Assert.Equal(new[] { "update -4", "damage -4", "update -6", "damage -6", "kill" }, rec.Events);
        Assert.True(m.IaDead);
        Assert.Equal(0, m.Health);
    }

    [Fact]
    public void HealStopsAtTheMaximumAndNeverRevives()
    {
        using var host = new HeadlessHost();
        var m = NewMortal(10, 8);
        var rec = new Recorder(m);
        // From 8 of 10 only 2 can be added, and 2 is the amount reported. The next heal, at the
        // maximum, and the heal of zero raise no event.
        m.Heal(5, null);
        m.Heal(5, null);
        m.Heal(0, null);
        Assert.Equal(new[] { "update 2", "heal 2" }, rec.Events);
        m.Kill(null);
        // The number rises to 3 but the death flag stays set, so health above zero does not by
        // itself mean alive; Respawn clears the flag.
        m.Heal(3, null);
        Assert.True(m.IaDead);
        Assert.Equal(3, m.Health);
    }

    [Fact]
    public void RespawnWithZeroMeansFullHealthAndSettingBothValuesIsNeitherDamageNorHeal()
    {
        using var host = new HeadlessHost();
        var m = NewMortal(30, 0);
        Assert.True(m.IaDead);
        var rec = new Recorder(m);
        m.Respawn(0);
        Assert.Equal((false, 30), (m.IaDead, m.Health));
        Assert.Equal("respawn", rec.Events[^1]);
        rec.Events.Clear();
        // Health and maximum both drop from 30 to 12, yet the update carries 0 and no damage event
        // follows.
        m.SetHealth(12, 12);
        Assert.Equal(new[] { "update 0" }, rec.Events);
    }

    [Fact]
    public void ClearingTheMainPlayerRaisesNothingAndWithoutAManagerThereIsNoMain()
    {
        using var host = new HeadlessHost();
        Assert.Null(Character.Main);
        int raised = 0;
        var manager = new GameObject("players").AddComponent<MyPlayerManager>();
        MyPlayerManager.onMainCharacterUpdate += () => raised++;
        var hero = NewCharacter(5);
        hero.SetAsMainCharacter();
        Assert.Same(hero, Character.Main);
        // The counter stays at 1, raised when the hero was set; clearing the main character is not
        // announced.
        manager.SetMainPlayer(null, true);
        Assert.Null(Character.Main);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: above 15 is big, 6 to 15 is medium, and 5 or less
    /// is small.
    /// </summary>
    [Theory]
    [InlineData(16, "Big")]
    [InlineData(15, "Medium")]
    [InlineData(6, "Medium")]
    [InlineData(5, "Small")]
    [InlineData(1, "Small")]
    public void TheViewIsChosenByHealth(int health, string view)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("character_nobody");
        // Kept inactive while the fields are filled, so that the components start up with the
        // health and all three views in place.
        go.SetActive(false);
        var c = go.AddComponent<Character>();
        c.defaultHealth = health;
        var ctl = go.AddComponent<MazeCharacterController>();
        Animator View(string name)
        {
            var v = new GameObject(name);
            v.transform.SetParent(go.transform, false);
            return v.AddComponent<Animator>();
        }
        ctl.viewSmall = View("Small");
        ctl.viewMedium = View("Medium");
        ctl.viewBig = View("Big");
        go.SetActive(true);
        Assert.Equal(view, ctl.CurrentAnimator!.gameObject.Name);
        Assert.Single(new[] { ctl.viewSmall, ctl.viewMedium, ctl.viewBig }, a => a.gameObject.activeSelf);
    }

    [Fact]
    public void CharactersJoinTheRegistryWhileTheyLiveAndTakeHealthFromTheirRecord()
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("empty", _ => { });
        host.StartScene("empty");
        var hero = SlideMaze.Game.Items.ItemManager.CreateItem("character_knight")!.GetAsset<Character>(null)!;
        Assert.Contains(hero, CharactersManager.AllCharacters);
        var record = Assert.IsType<SlideMaze.Game.Items.ItemDataCharacter>(hero.ItemData);
        // Compared with the record and not with fixed numbers, so tuning the item data does not
        // break the test.
        Assert.Equal(record.health, hero.Health);
        Assert.Equal(record.moveSpeed, hero.MoveSpeed);
        EngineObject.Destroy(hero.gameObject);
        // A frame runs so that the destruction is carried out before the registry is read.
        host.Step(1);
        Assert.DoesNotContain(hero, CharactersManager.AllCharacters);
    }

    private static Character NewCharacter(int health)
    {
        var go = new GameObject("character_test");
        // Inactive until the default health is set, because the component takes its starting
        // health from that field when it wakes.
        go.SetActive(false);
        var c = go.AddComponent<Character>();
        c.defaultHealth = health;
        go.SetActive(true);
        return c;
    }
}

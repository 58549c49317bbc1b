/*
 * Pins down SecureStorage, the static, typed front of whichever preference store the current host
 * has installed. Creating a host decides that store: memory without a data path, the guarded
 * encrypted file store with one, and memory again when another game holds the folder. Each test
 * therefore makes its host first, then calls SecureStorage, and compares with the store
 * underneath, the log or a later host on the same folder.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Preferences;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Tests.Persistence;

public class SecureStorageTests
{
    [Fact]
    public void MissingKeysReadEmptyAndHasKeyTellsAStoredEmptyValueFromNothing()
    {
        using var host = GameSetup.CreateHeadless();
        Assert.Equal((0, 0f, 0d, false), (SecureStorage.Get<int>("n"), SecureStorage.Get<float>("n"), SecureStorage.Get<double>("n"), SecureStorage.Get<bool>("n")));
        Assert.Equal("", SecureStorage.Get<string>("n"));
        Assert.False(SecureStorage.HasKey("n"));
        // Zero reads the same as a missing key, so from here only HasKey tells the two apart.
        SecureStorage.Set("n", 0);
        Assert.Equal(0, SecureStorage.Get<int>("n"));
        Assert.True(SecureStorage.HasKey("n"));
        // A null text is kept as an entry that reads back empty; it does not remove the key.
        SecureStorage.Set<string>("t", null!);
        Assert.Equal("", SecureStorage.Get<string>("t"));
        Assert.True(SecureStorage.HasKey("t"));
    }

    [Fact]
    public void EachTypeGoesToTheStoresEntryOfThatType()
    {
        using var host = GameSetup.CreateHeadless();
        var store = SecureStorage.Store;
        SecureStorage.Set("s", "text");
        SecureStorage.Set("i", 3);
        SecureStorage.Set("f", 0.5f);
        // 1e300 is far beyond the range of a float, so a detour through one would turn it into
        // infinity. The 0.5 above is exact in binary, which makes plain equality fair.
        SecureStorage.Set("d", 1e300);
        SecureStorage.Set("b", true);
        Assert.Equal(("text", 3, 0.5f, 1e300, true), (store.GetString("s"), store.GetInt("i"), store.GetFloat("f"), store.GetDouble("d"), store.GetBool("b")));
        Assert.Equal((0d, 0f), (store.GetDouble("f"), store.GetFloat("d"))); // a float is not written as a double, nor the other way
        Assert.Equal(("text", 3, 0.5f, 1e300, true), (SecureStorage.Get<string>("s"), SecureStorage.Get<int>("i"), SecureStorage.Get<float>("f"), SecureStorage.Get<double>("d"), SecureStorage.Get<bool>("b")));
        SecureStorage.Delete("s");
        Assert.False(SecureStorage.HasKey("s"));
        SecureStorage.DeleteAll();
        Assert.False(SecureStorage.HasKey("i"));
    }

    [Theory]
    [InlineData("long", "Int64")]
    [InlineData("decimal", "Decimal")]
    [InlineData("vector", "Vector3")]
    public void AnUnsupportedTypeIsReportedAndWritesNothing(string kind, string typeName)
    {
        using var host = GameSetup.CreateHeadless();
        using var log = new LogCapture();
        // The type argument is fixed at compile time, and attributes cannot carry a decimal or a
        // Vector3, so the row passes a name and the switch makes the typed calls. Each load gives
        // the type's default value.
        switch (kind)
        {
            case "long": SecureStorage.Set("k", 5L); Assert.Equal(0L, SecureStorage.Get<long>("k")); break;
            case "decimal": SecureStorage.Set("k", 5m); Assert.Equal(0m, SecureStorage.Get<decimal>("k")); break;
            default: SecureStorage.Set("k", Vector3.One); Assert.Equal(Vector3.Zero, SecureStorage.Get<Vector3>("k")); break;
        }
        Assert.False(SecureStorage.HasKey("k"));
        // Exact texts in call order: for "long", "Cant save Int64" from the set, then "Cant load
        // Int64" from the get.
        Assert.Equal(new[] { "Cant save " + typeName, "Cant load " + typeName }, log.Errors);
    }

    [Fact]
    public void WithADataFolderTheRecordsGoToTheFileStoreAndOutliveTheHost()
    {
        using var folder = new TempFolder();
        using (var host = GameSetup.CreateHeadless(new HostOptions { DataPath = folder.Path }))
        {
            // IsType demands the exact type and returns the object cast to it, so this checks both
            // layers: the guard outside, the encrypted file store inside.
            Assert.IsType<EncryptedPreferenceStore>(Assert.IsType<GuardedPreferenceStore>(SecureStorage.Store).Inner);
            SecureStorage.Set("PlayerHartsController_TimeLastHartAdded", 1766476800);
            SecureStorage.Set("settings_volume_music", 0.75f);
        }
        // Disposing the host closed the store and let go of the folder.
        using (var s = folder.Open())
            Assert.Equal(0.75f, s.GetFloat("settings_volume_music"));
        using (var host = GameSetup.CreateHeadless(new HostOptions { DataPath = folder.Path }))
            Assert.Equal(1766476800, SecureStorage.Get<int>("PlayerHartsController_TimeLastHartAdded"));
        // A host without a data path replaces the static store again, so nothing of the folder
        // carries over.
        using (var host = GameSetup.CreateHeadless())
            Assert.IsType<MemoryPreferenceStore>(SecureStorage.Store);
    }

    [Fact]
    public void ASecondGameOnAHeldFolderWritesNothingSaysWhyAndQuits()
    {
        using var folder = new TempFolder();
        // Stays open for the whole test and so holds the folder. Being declared before the host,
        // it is also disposed after it.
        using var first = folder.Open();
        first.SetInt("coins", 5);
        using var log = new LogCapture();
        // Built by hand because the settings must be registered before the installer runs. A zero
        // wait keeps the test from waiting for a lock that will not come free.
        using var host = new HeadlessHost(new HostOptions { DataPath = folder.Path });
        host.AddService(new PreferenceStoreSettings { LockWait = TimeSpan.Zero });
        new PreferenceStoreInstaller().Install(host);
        Assert.IsType<MemoryPreferenceStore>(SecureStorage.Store);
        // Goes to the memory store the installer fell back to, so the first game still reads 5
        // below.
        SecureStorage.Set("coins", 99);
        Assert.True(host.World.App.QuitRequested);
        Assert.Contains(log.Errors, e => e.StartsWith("[PreferenceStoreInstaller] Another SlideMaze is already running", StringComparison.Ordinal) && e.Contains(folder.Path));
        Assert.Equal(5, first.GetInt("coins"));
    }
}

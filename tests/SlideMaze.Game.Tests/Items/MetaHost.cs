using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Screens.Rewards;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Items;

/// <summary>
/// A headless run with the game's records and only the scenes a test names, over a preference store that a
/// later run (a fresh start of the same installation) can share.
/// </summary>
internal sealed class MetaHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly IPreferenceStore Store;
    public int Now = 1_800_000_000;

    public MetaHost(IPreferenceStore? store = null, params string[] scenes)
    {
        Host = new HeadlessHost();
        Host.World.Resources.RegisterDataTypes(typeof(GameSetup).Assembly);
        foreach (var s in scenes) Host.World.Scenes.Register(s, _ => { });
        Store = store ?? new MemoryPreferenceStore();
        SecureStorage.Store = Store;
        TimeSettings.Current.DeviceClock = () => Now;
    }

    public static int Count(string id) => PlayerItemStorage.GetItem(id)?.Count ?? 0;

    public void Dispose() => Host.Dispose();
}

/// <summary>A reward window that remembers what it was asked to show.</summary>
internal sealed class RecordingRewardWindow : IUniversalRewardWindow
{
    public readonly List<UniversalRewardEntry> Shown = new();
    public bool IsActive { get; set; }
    public void Show(UniversalRewardEntry entry) { Shown.Add(entry); IsActive = true; }
}

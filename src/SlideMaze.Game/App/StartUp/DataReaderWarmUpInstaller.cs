using System.Text.Json;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.App.StartUp;

/// <summary>
/// Readies the content's general data reader on a worker thread while the game installs: the first read of each
/// kind of record works out how to read it, which would otherwise hold up the first scene. The worker reads one
/// file of each kind the first scene reads (the chunk table, the level list, the input settings, the offers) and
/// drops what it read; the game reads them again as usual. It touches nothing of the run, and runs once a process.
/// </summary>
public sealed class DataReaderWarmUpInstaller : IGameInstaller
{
    public int Order => -1990;

    private static readonly (string path, Type type)[] FirstRead =
    {
        (MapChunksManager.ResourcePath, typeof(MapChunksManager)),
        (PlayerLevelList.ResourcePath, typeof(PlayerLevelList)),
        (UserInputSettings.ResourcePath, typeof(UserInputSettings)),
    };

    // The reader's rules are shared by every run of the process: readied once, by the first run.
    private static int s_started;

    public void Install(GameHost host)
    {
        var root = host.ContentRoot;
        if (string.IsNullOrEmpty(root) || !Directory.Exists(root) || Interlocked.Exchange(ref s_started, 1) == 1) return;
        Task.Run(() => WarmUp(root));
    }

    private static void WarmUp(string root)
    {
        var files = FirstRead.Select(r => (file: Path.Combine(root, r.path + ".json"), r.type)).ToList();
        var offers = Path.Combine(root, BankStoreOfferManager.BankPath);
        if (Directory.Exists(offers) && Directory.EnumerateFiles(offers, "*.json").Order(StringComparer.Ordinal).FirstOrDefault() is { } offer)
            files.Add((offer, typeof(StoreOfferData)));
        foreach (var (file, type) in files)
        {
            try
            {
                if (!File.Exists(file)) continue;
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                doc.RootElement.Deserialize(type, ResourceStore.Json);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
            {
                // The game's own read of the file reports what is wrong with it.
            }
        }
    }
}

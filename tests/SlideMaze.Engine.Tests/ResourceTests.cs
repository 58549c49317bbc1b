using SlideMaze.Engine;

namespace SlideMaze.Engine.Tests;

/// <summary>
/// The JSON keys in the sample files match these field names, so renaming a field breaks the load.
/// </summary>
public class BaseRecord { public string title = ""; public int count; }
public class DerivedRecord : BaseRecord { public float speed; }

public class ResourceTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "slidemaze-res-" + Guid.NewGuid().ToString("N"));

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Items/Data"));
        File.WriteAllText(Path.Combine(_root, "Items/Data/a.json"), "{ \"title\": \"A\", \"count\": 2 }");
        File.WriteAllText(Path.Combine(_root, "Items/Data/b.json"), "{ \"$type\": \"DerivedRecord\", \"title\": \"B\", \"speed\": 1.5 }");
        File.WriteAllText(Path.Combine(_root, "Items/Data/broken.json"), "{ \"title\": ");
        File.WriteAllText(Path.Combine(_root, "table.tsv"), "Key\tEnglish\n");
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void DataAssetsLoadByPathWithDerivedTypesAndBadOnesAreReported()
    {
        using var host = new HeadlessHost(new HostOptions { ContentRoot = _root });
        // b.json names its class in $type, so the type is registered before anything loads it.
        host.World.Resources.RegisterDataType(typeof(DerivedRecord));
        using var log = new LogCapture();

        var a = Resources.Load<BaseRecord>("Items/Data/a")!;
        Assert.Equal(("A", 2), (a.title, a.count));
        Assert.Same(a, Resources.Load<BaseRecord>("Items/Data/a"));
        var b = Assert.IsType<DerivedRecord>(Resources.Load<BaseRecord>("Items/Data/b"));
        Assert.Equal(1.5f, b.speed);

        var all = Resources.LoadAll<BaseRecord>("Items");
        Assert.Equal(new[] { "A", "B" }, all.Select(r => r.title));
        // Parsing the cut-off file fails, yet LoadAll still returns A and B and logs one message
        // naming it.
        Assert.Equal(1, log.Count("broken.json"));

        Assert.Equal("Key\tEnglish\n", Resources.Load<TextAsset>("table")!.text);
        Assert.Null(Resources.Load<BaseRecord>("Items/Data/none"));
        Assert.Null(Resources.Load<TextAsset>("../outside"));
    }

    /// <summary>A record type named by "$type" is the one registered last under that name, an assembly's public types giving way to names known before them.</summary>
    [Theory]
    [InlineData(false, "DerivedRecord")]
    [InlineData(true, "OtherDerived")]
    public void A_named_type_follows_the_order_of_the_registrations(bool singleAfterAssembly, string expected)
    {
        using var host = new HeadlessHost(new HostOptions { ContentRoot = _root });
        var resources = host.World.Resources;
        // The stand-in shares the derived record's name, so whichever registration counts decides what "$type" reads into.
        if (singleAfterAssembly) { resources.RegisterDataTypes(typeof(DerivedRecord).Assembly); resources.RegisterDataType(typeof(Other.DerivedRecord)); }
        else { resources.RegisterDataType(typeof(DerivedRecord)); resources.RegisterDataTypes(typeof(Other.DerivedRecord).Assembly); }
        var b = Resources.Load<BaseRecord>("Items/Data/b")!;
        Assert.Equal(expected, b is Other.DerivedRecord ? "OtherDerived" : b.GetType().Name);
    }
}

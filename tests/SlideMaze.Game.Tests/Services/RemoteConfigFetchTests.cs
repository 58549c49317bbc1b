/*
 * Checks how HttpRemoteConfigService turns an answer into a configuration with an origin, how
 * JsonConfigValues reads single keys, and how the address and fill rate come out of the settings
 * file. The fetch tests share one path: put a kept copy in a temporary folder or leave it out,
 * fetch once, then compare origin and delay. The delay alone tells the source, because 120 comes
 * only from the server, 77 only from the kept copy and -1 only from the fallback passed to GetInt.
 * The settings test passes its address through the static CloudSettings.Current, so that must be
 * set before the services are created.
 */
using SlideMaze.Game.Platform.Cloud;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Services;

/// <summary>The desktop's remote configuration over http: which answers count as remote, and what stands in for the others.</summary>
public class RemoteConfigFetchTests
{
    private const string KeptCopy = """{"InterstitialAds_Delay":77}""";

    /// <summary>
    /// Each refused body or status has the same outcome: the kept copy if there is one (Cached,
    /// 77), else an empty result (Default, -1). The second row shows that a number in quotes still
    /// reads as 120.
    /// </summary>
    [Theory]
    [InlineData(200, """{"InterstitialAds_Delay":120,"ad_get_all_stars":false}""", true, ConfigOrigin.Remote, 120)]
    [InlineData(200, """{"InterstitialAds_Delay":"120"}""", false, ConfigOrigin.Remote, 120)]
    [InlineData(500, "", true, ConfigOrigin.Cached, 77)]
    [InlineData(500, "", false, ConfigOrigin.Default, -1)]
    [InlineData(404, "{}", true, ConfigOrigin.Cached, 77)]
    [InlineData(200, "[1,2]", true, ConfigOrigin.Cached, 77)]            // not a configuration
    [InlineData(200, "{\"InterstitialAds_Delay\":", false, ConfigOrigin.Default, -1)] // cut short
    [InlineData(200, "LONG", true, ConfigOrigin.Cached, 77)]             // over the size limit
    public async Task An_answer_counts_as_remote_only_when_it_is_a_configuration(int status, string body, bool kept, ConfigOrigin origin, int delay)
    {
        using var folder = new TempFolder();
        // File.WriteAllText does not create folders, so the folder must exist before the kept copy
        // is written.
        Directory.CreateDirectory(folder.Path);
        if (kept) File.WriteAllText(folder.File(HttpRemoteConfigService.CacheFileName), KeptCopy);
        // LONG becomes a valid JSON object of 5008 characters, so only its size, against the 1024
        // passed below, can make it refused.
        using var server = new ConfigServer { Status = status, Body = body == "LONG" ? "{\"k\":\"" + new string('x', 5000) + "\"}" : body };
        using var service = new HttpRemoteConfigService(server.Url, folder.Path, TimeSpan.FromSeconds(5), 1024);

        var answer = await service.FetchConfigsAsync(new UserAttributes(), new AppAttributes());

        Assert.Equal(origin, answer.Origin);
        Assert.Equal(delay, answer.Config.GetInt("InterstitialAds_Delay", -1));
        // One request for each case: a bad answer is not asked for again within the same fetch,
        // and a kept copy does not stop the server being asked.
        Assert.Equal(1, server.Requests);
        // Only a remote answer replaces the kept copy.
        var copy = folder.File(HttpRemoteConfigService.CacheFileName);
        // The file is compared with the parsed answer's own ToJson text, not with the body as
        // served, so the two may differ in form.
        if (origin == ConfigOrigin.Remote) Assert.Equal(answer.Config.ToJson(), File.ReadAllText(copy));
        else Assert.Equal(kept, File.Exists(copy) && File.ReadAllText(copy) == KeptCopy);
    }

    [Theory]
    [InlineData("", true, ConfigOrigin.Cached)]          // no address set: the copy from an earlier run
    [InlineData("", false, ConfigOrigin.Default)]
    [InlineData("ftp://example.org/c.json", false, ConfigOrigin.Default)] // not http(s): never fetched
    [InlineData("CLOSED", true, ConfigOrigin.Cached)]    // offline
    [InlineData("CLOSED", false, ConfigOrigin.Default)]
    public async Task Without_a_reachable_address_the_kept_copy_or_nothing_answers(string url, bool kept, ConfigOrigin origin)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        if (kept) File.WriteAllText(folder.File(HttpRemoteConfigService.CacheFileName), KeptCopy);
        // Attribute arguments must be constants, so CLOSED is a marker that is swapped here for an
        // address made at run time.
        using var service = new HttpRemoteConfigService(url == "CLOSED" ? ConfigServer.Closed() : url, folder.Path, TimeSpan.FromSeconds(5), 1024);

        var answer = await service.FetchConfigsAsync(new UserAttributes(), new AppAttributes());

        Assert.Equal(origin, answer.Origin);
        Assert.Equal(kept ? 77 : -1, answer.Config.GetInt("InterstitialAds_Delay", -1));
    }

    /// <summary>
    /// The third value is what GetInt gives with -1 as fallback, and the fourth what GetBool gives,
    /// where "fallback" means that the key has no usable value. The two kinds are judged apart: 2.5
    /// is no int and gives -1, yet it is true as a bool.
    /// </summary>
    [Theory]
    [InlineData("""{"a":5}""", "a", 5, "true")]
    [InlineData("""{"a":true}""", "a", 1, "true")]
    [InlineData("""{"a":"7"}""", "a", 7, "true")]
    [InlineData("""{"a":2.5}""", "a", -1, "true")]           // not a whole number
    [InlineData("""{"a":0}""", "a", 0, "false")]
    [InlineData("""{"a":"false"}""", "a", -1, "false")]
    [InlineData("""{"a":99999999999}""", "a", -1, "true")]   // out of range
    [InlineData("""{"a":null}""", "a", -1, "fallback")]
    [InlineData("""{"a":{"b":1}}""", "a", -1, "fallback")]
    [InlineData("""{}""", "a", -1, "fallback")]
    public void Values_are_read_by_kind_with_the_fallback_for_anything_else(string json, string key, int asInt, string asBool)
    {
        Assert.True(JsonConfigValues.TryParse(json, out var values, out _));
        Assert.Equal(asInt, values.GetInt(key, -1));
        bool fallback = asBool == "fallback";
        // GetBool is asked twice with opposite fallbacks. A real value gives the same result both
        // times, while a null or missing key echoes the fallback: false here, true on the next
        // line.
        Assert.Equal(fallback ? false : bool.Parse(asBool), values.GetBool(key, false));
        Assert.Equal(fallback ? true : bool.Parse(asBool), values.GetBool(key, true));
    }

    /// <summary>
    /// An address given for the run wins over the one in the file, as the second row shows. A fill
    /// rate of 7 comes back as 1, while 0.25 and 0 are kept as they are.
    /// </summary>
    [Theory]
    [InlineData("""{"remoteConfigUrl":"https://config.example/a.json","adFillRate":0.25}""", null, "https://config.example/a.json", 0.25f)]
    [InlineData("""{"remoteConfigUrl":"https://config.example/a.json","adFillRate":7}""", "http://127.0.0.1:9/b.json", "http://127.0.0.1:9/b.json", 1f)]
    [InlineData("""{ "adFillRate": 0, }""", null, null, 0f)]          // comments and trailing commas are fine
    [InlineData("""{"remoteConfigUrl":""", null, null, 1f)]            // broken: reported, the defaults
    [InlineData(null, null, null, 1f)]                                   // no file: no address, every load fills
    public void The_settings_file_gives_the_address_and_fill_rate_unless_the_run_sets_them(string? file, string? given, string? address, float fillRate)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        if (file is not null) File.WriteAllText(folder.File(ServicesSettingsFile.FileName), file);
        using var host = new Engine.HeadlessHost(new Engine.HostOptions { DataPath = folder.Path });
        // The capture must start before Create, since the errors counted at the end are those
        // logged from here on.
        using var log = new LogCapture();
        CloudSettings.Current.RemoteConfigUrl = given;

        using var cloud = DesktopCloudServices.Create(CloudSettings.Current, folder.Path);

        Assert.Equal(address, ((HttpRemoteConfigService)cloud.RemoteConfig).Address?.ToString());
        Assert.Equal(fillRate, Platform.Ads.SimulatedAdsSettings.Resolve(folder.Path).FillRate);
        // Only the broken file may be reported, and exactly once, although both the cloud services
        // and the advert settings have been resolved from this folder by now.
        Assert.Equal(file == """{"remoteConfigUrl":""" ? 1 : 0, log.Errors.Count(e => e.Contains(ServicesSettingsFile.FileName, StringComparison.Ordinal)));
    }
}

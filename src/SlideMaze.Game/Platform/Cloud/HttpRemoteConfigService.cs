using System.Text;

namespace SlideMaze.Game.Platform.Cloud;

/// <summary>
/// Fetches the remote configuration — one JSON object of values by key — from an http(s) address, off the main
/// loop. A good answer is of remote origin and is kept as "remote-config.json" in the data folder; when the address
/// is missing or cannot be reached, or its answer is not a configuration, the kept copy answers (origin cached), and
/// without one the answer is of default origin. What a good answer is: within one deadline for the whole exchange
/// (headers and body alike, so a server that trickles its answer cannot hold the fetch), at most
/// <see cref="MaxRedirects"/> redirects that keep the scheme, host and port, a JSON content type, at most
/// <see cref="MaxAnswerBytes"/> bytes, and one well-formed JSON object.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService, IDisposable
{
    public const string CacheFileName = "remote-config.json";

    private readonly Uri? _address;
    private readonly string _cachePath;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _cacheLock = new(1, 1);

    public const int MaxRedirects = 3;

    public int MaxAnswerBytes { get; }
    public Uri? Address => _address;
    /// <summary>The deadline of one whole exchange, from the request to the last byte of the answer.</summary>
    public TimeSpan Timeout { get; }

    public HttpRemoteConfigService(string url, string dataPath, TimeSpan timeout, int maxAnswerBytes)
    {
        MaxAnswerBytes = Math.Max(1, maxAnswerBytes);
        Timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(10);
        _cachePath = string.IsNullOrEmpty(dataPath) ? "" : Path.Combine(dataPath, CacheFileName);
        if (TryAddress(url, out var address)) _address = address;
        else if (!string.IsNullOrWhiteSpace(url))
            QuornLogger.LogError($"[HttpRemoteConfigService] \"{url}\" is not an http or https address; the remote configuration is not fetched");
        // Redirects are followed here, not by the handler, so that each is checked; the deadline is the fetch's own.
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool TryAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        address = u;
        return true;
    }

    public Task<RemoteConfigResponse> FetchConfigsAsync(UserAttributes user, AppAttributes app)
    {
        var token = _stop.Token;
        if (_address is not { } address)
            return _cachePath.Length == 0 ? Task.FromResult(Default("no remote configuration address")) : Task.Run(() => FromCacheAsync("no remote configuration address", token));
        return Task.Run(() => FetchAsync(address, token));
    }

    private async Task<RemoteConfigResponse> FetchAsync(Uri address, CancellationToken token)
    {
        string text;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(token);
        deadline.CancelAfter(Timeout);
        try
        {
            var at = address;
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, at);
                request.Headers.Accept.ParseAdd("application/json");
                using var answer = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                if (IsRedirect(answer.StatusCode))
                {
                    if (RedirectTarget(at, answer.Headers.Location) is not { } next)
                        return await FromCacheAsync($"{at} redirects to \"{answer.Headers.Location}\", another scheme, host or port; refused", token).ConfigureAwait(false);
                    if (hop >= MaxRedirects) return await FromCacheAsync($"{address} redirects more than {MaxRedirects} times", token).ConfigureAwait(false);
                    at = next;
                    continue;
                }
                if (!answer.IsSuccessStatusCode) return await FromCacheAsync($"HTTP {(int)answer.StatusCode} from {at}", token).ConfigureAwait(false);
                if (!IsJson(answer.Content.Headers.ContentType?.MediaType))
                    return await FromCacheAsync($"the answer of {at} is not JSON (\"{answer.Content.Headers.ContentType?.MediaType ?? "no content type"}\")", token).ConfigureAwait(false);
                if (answer.Content.Headers.ContentLength is long length && length > MaxAnswerBytes)
                    return await FromCacheAsync($"the answer of {at} is longer than {MaxAnswerBytes} bytes", token).ConfigureAwait(false);
                using var stream = await answer.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
                var bytes = await ReadAtMost(stream, MaxAnswerBytes + 1, deadline.Token).ConfigureAwait(false);
                if (bytes.Length > MaxAnswerBytes)
                    return await FromCacheAsync($"the answer of {at} is longer than {MaxAnswerBytes} bytes", token).ConfigureAwait(false);
                text = new UTF8Encoding(false, true).GetString(bytes);
                break;
            }
        }
        catch (Exception e) when (token.IsCancellationRequested && e is OperationCanceledException or ObjectDisposedException)
        {
            return Default("abandoned"); // the run ended meanwhile
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or DecoderFallbackException)
        {
            var reason = e is OperationCanceledException ? $"{address} did not answer within {Timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s" : $"{address}: {e.Message}";
            return await FromCacheAsync(reason, token).ConfigureAwait(false);
        }
        if (!JsonConfigValues.TryParse(text, out var values, out var error))
            return await FromCacheAsync($"the answer of {address} is not a configuration ({error})", token).ConfigureAwait(false);
        await WriteCacheAsync(values.ToJson(), token).ConfigureAwait(false);
        return new RemoteConfigResponse(ConfigOrigin.Remote, values, address.ToString());
    }

    private static bool IsRedirect(System.Net.HttpStatusCode code) => (int)code is 301 or 302 or 303 or 307 or 308;

    /// <summary>Where a redirect leads when it keeps the scheme, host and port of the address it came from; none otherwise.</summary>
    public static Uri? RedirectTarget(Uri from, Uri? location)
    {
        if (location is null) return null;
        var to = location.IsAbsoluteUri ? location : new Uri(from, location);
        return to.Scheme == from.Scheme && string.Equals(to.Host, from.Host, StringComparison.OrdinalIgnoreCase) && to.Port == from.Port ? to : null;
    }

    /// <summary>"application/json" or a JSON type of its own ("application/something+json").</summary>
    public static bool IsJson(string? mediaType) =>
        mediaType is not null && (mediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            || (mediaType.StartsWith("application/", StringComparison.OrdinalIgnoreCase) && mediaType.EndsWith("+json", StringComparison.OrdinalIgnoreCase)));

    private static async Task<byte[]> ReadAtMost(Stream stream, int limit, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (buffer.Length < limit)
        {
            int n = await stream.ReadAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, limit - buffer.Length)), token).ConfigureAwait(false);
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static RemoteConfigResponse Default(string reason) => new(ConfigOrigin.Default, JsonConfigValues.Empty, reason);

    private async Task<RemoteConfigResponse> FromCacheAsync(string reason, CancellationToken token)
    {
        if (_cachePath.Length == 0) return Default(reason);
        string text;
        try
        {
            await _cacheLock.WaitAsync(token).ConfigureAwait(false);
            try
            {
                if (!File.Exists(_cachePath)) return Default(reason);
                text = await File.ReadAllTextAsync(_cachePath, token).ConfigureAwait(false);
            }
            finally { _cacheLock.Release(); }
        }
        catch (OperationCanceledException) { return Default("abandoned"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Default($"{reason}; the kept copy could not be read ({e.Message})"); }
        catch (ObjectDisposedException) { return Default("abandoned"); }
        return JsonConfigValues.TryParse(text, out var values, out var error)
            ? new RemoteConfigResponse(ConfigOrigin.Cached, values, reason)
            : Default($"{reason}; the kept copy is damaged ({error})");
    }

    private async Task WriteCacheAsync(string json, CancellationToken token)
    {
        if (_cachePath.Length == 0) return;
        try
        {
            await _cacheLock.WaitAsync(token).ConfigureAwait(false);
            try
            {
                // Written beside and moved over, so a crash never leaves half a copy.
                var temp = _cachePath + ".tmp";
                await File.WriteAllTextAsync(temp, json, token).ConfigureAwait(false);
                File.Move(temp, _cachePath, overwrite: true);
            }
            finally { _cacheLock.Release(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OperationCanceledException or ObjectDisposedException)
        {
            // The answer is still good for this run; only a later offline run misses the copy.
        }
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _client.Dispose();
    }
}

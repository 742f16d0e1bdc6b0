/*
 * Downloads one JSON object of settings, holds it as a key-to-text table and answers reads by key.
 * FetchAsync first tries the disk cache, then the network, and either way ends in Finish, which
 * parks the table in m_Fetched and records the outcome in m_Info. Readers see those values once
 * Activate moves the table to m_Active; GetValue looks there first, then in the defaults. The
 * tables and m_Info are swapped under m_Lock, while disk and network work runs outside it.
 * Failures the code foresees end as a status and a reason in Info, not as exceptions.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Platform;

/// <summary>
/// Our remote configuration client: a JSON object of key to value fetched over HTTP or HTTPS with a time-out, the
/// fetched document and its time cached on disk (written atomically) so that a fetch within the cache expiration is
/// served from the cache. Fetched values become current only on activation. Safe to call from any thread.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService, IDisposable
{
    public const string CacheFolderName = "remote-config";
    public const string CacheFileName = "remote-config-cache.json";
    public const string NoEndpointReason = "no endpoint";

    private const string EndpointField = "endpoint_sha256";

    /// <summary>A configuration document is small; anything larger is refused.</summary>
    public const int MaximumBodyBytes = 1 << 20;

    /// <summary>
    /// Guards m_Defaults, m_Active, m_Fetched and m_Info. A table is filled before it is published
    /// here and replaced whole afterwards, so the lock is held just for a swap or a lookup.
    /// </summary>
    private readonly object m_Lock = new();
    private readonly RemoteConfigSettings m_Settings;
    private readonly string? m_CacheFolder;
    /// <summary>
    /// Goes from true to false when the folder probe fails and is not set back. It is read through
    /// CachePath outside m_Lock, hence volatile.
    /// </summary>
    private volatile bool m_CacheUsable = true;
    private readonly Func<DateTimeOffset> m_Now;
    private readonly HttpClient m_Http;
    private Dictionary<string, RemoteConfigValue> m_Defaults = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteConfigValue> m_Active = new(StringComparer.Ordinal);
    /// <summary>
    /// Values fetched but not yet activated; null when there are none. A later successful fetch
    /// replaces a table still waiting here.
    /// </summary>
    private Dictionary<string, RemoteConfigValue>? m_Fetched;
    private RemoteConfigFetchInfo m_Info = new(RemoteConfigFetchStatus.NoFetchYet, string.Empty, null, false);

    /// <param name="cacheFolder">The folder for the cache, in the user data folder; null makes the service unavailable.</param>
    public HttpRemoteConfigService(RemoteConfigSettings settings, string? cacheFolder, Func<DateTimeOffset>? now = null, HttpMessageHandler? handler = null)
    {
        m_Settings = settings;
        m_CacheFolder = cacheFolder;
        m_Now = now ?? (() => DateTimeOffset.UtcNow);
        m_Http = handler == null ? new HttpClient() : new HttpClient(handler);
        // DownloadAsync sets the limit per request with a cancellation token. HttpClient's own
        // default of 100 s would cut short a configured time-out of up to 120 s.
        m_Http.Timeout = Timeout.InfiniteTimeSpan;
        // A body over 1,048,576 bytes makes GetAsync throw HttpRequestException, which
        // DownloadAsync turns into a failed fetch.
        m_Http.MaxResponseContentBufferSize = MaximumBodyBytes;
    }

    /// <summary>The cache file; none without a folder, or when the folder cannot be used this run (the fetches go on uncached).</summary>
    public string? CachePath => m_CacheFolder == null || !m_CacheUsable ? null : Path.Combine(m_CacheFolder, CacheFileName);

    public RemoteConfigFetchInfo Info
    {
        get
        {
            // The info is a struct of several fields, so an unlocked read could mix the fields of
            // two fetches.
            lock (m_Lock)
            {
                return m_Info;
            }
        }
    }

    public Task<RemoteConfigDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        if (m_CacheFolder == null)
        {
            return RemoteConfigDependencyStatus.UnavailableOther;
        }

        try
        {
            Directory.CreateDirectory(m_CacheFolder);
            // An existing folder may still refuse new files, so a real write and delete is tried.
            // The random name keeps the probe from touching another file.
            var probe = Path.Combine(m_CacheFolder, ".probe-" + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return RemoteConfigDependencyStatus.Available;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only the cache is lost: every start fetches afresh.
            m_CacheUsable = false;
            Log.Warning($"Remote configuration: the cache folder '{m_CacheFolder}' cannot be used ({StorageProblem.DescribeFolder(exception, m_CacheFolder)}); the configuration is fetched without a cache this run.");
            // Still Available, because fetching needs the network alone. With m_CacheUsable false,
            // CachePath is null and both the cache read and the cache write are skipped.
            return RemoteConfigDependencyStatus.Available;
        }
    });

    /// <summary>
    /// Replaces the whole table of defaults, so keys of an earlier call do not linger. Values
    /// become invariant-culture text, the form RemoteConfigValue parses: 0.5 is held as "0.5" on a
    /// system that writes a decimal comma too.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        var table = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            table[key] = new RemoteConfigValue(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty, RemoteConfigValueSource.Default);
        }

        lock (m_Lock)
        {
            m_Defaults = table;
        }
    }

    /// <summary>Runs off the caller's thread: the cache read and the request never hold up a frame.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() => FetchCoreAsync(cacheExpiration));

    private async Task FetchCoreAsync(TimeSpan cacheExpiration)
    {
        var url = m_Settings.Url;
        if (url == null)
        {
            Finish(null, RemoteConfigFetchStatus.Failure, NoEndpointReason, fromCache: false, fetchTime: null);
            return;
        }

        // A cache hit goes straight to Success without passing through Pending, and its values
        // still wait for Activate like downloaded ones.
        if (ReadFreshCache(url, cacheExpiration) is { } cached)
        {
            Finish(cached.Values, RemoteConfigFetchStatus.Success, string.Empty, fromCache: true, cached.FetchTime);
            return;
        }

        lock (m_Lock)
        {
            m_Info = m_Info with { LastFetchStatus = RemoteConfigFetchStatus.Pending };
        }

        var (values, reason) = await DownloadAsync(url).ConfigureAwait(false);
        if (values == null)
        {
            Finish(null, RemoteConfigFetchStatus.Failure, reason, fromCache: false, fetchTime: null);
            return;
        }

        // Taken after the body has arrived, so the cache's age counts from the end of the
        // download.
        var fetchTime = m_Now();
        // A storage failure in here is logged and not thrown, so the values reach Finish even when
        // they cannot be cached.
        WriteCache(url, fetchTime, values);
        Finish(values, RemoteConfigFetchStatus.Success, string.Empty, fromCache: false, fetchTime);
    }

    public bool Activate()
    {
        lock (m_Lock)
        {
            if (m_Fetched == null)
            {
                return false;
            }

            // The new table replaces the old one whole: a key missing from the latest document
            // falls back to its default even if the earlier document had it. Clearing m_Fetched
            // makes a second call return false until another fetch succeeds.
            m_Active = m_Fetched;
            m_Fetched = null;
            return true;
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (m_Lock)
        {
            // An activated key wins over its default even when its text is empty.
            if (m_Active.TryGetValue(key, out var remote))
            {
                return remote;
            }

            return m_Defaults.TryGetValue(key, out var fallback) ? fallback : RemoteConfigValue.Empty;
        }
    }

    /// <summary>
    /// Also disposes a handler passed to the constructor, since HttpClient owns the handler it is
    /// given.
    /// </summary>
    public void Dispose() => m_Http.Dispose();

    private void Finish(Dictionary<string, RemoteConfigValue>? values, RemoteConfigFetchStatus status, string reason, bool fromCache, DateTimeOffset? fetchTime)
    {
        lock (m_Lock)
        {
            // A failure passes null here, so values from an earlier fetch stay ready to activate.
            if (values != null)
            {
                m_Fetched = values;
            }

            // A failure brings no time and keeps the last known one: after a success at 10:00, a
            // failed fetch shows Failure with FetchTime still 10:00.
            m_Info = new RemoteConfigFetchInfo(status, reason, fetchTime ?? m_Info.FetchTime, fromCache);
        }
    }

    private async Task<(Dictionary<string, RemoteConfigValue>? Values, string Reason)> DownloadAsync(Uri url)
    {
        using var cancel = new CancellationTokenSource(m_Settings.Timeout);
        try
        {
            // The whole body is buffered within this call, so the time-out and the size limit
            // cover the content as well as the headers.
            using var response = await m_Http.GetAsync(url, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return (null, $"HTTP {(int)response.StatusCode} ({response.ReasonPhrase}) from {Redaction.Url(url)}");
            }

            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            // The problem text is a predicate that completes this sentence, as in "the body from
            // ... is a JSON array, not an object of key to value".
            return ParseDocument(body, out var values, out var problem) ? (values, string.Empty) : (null, $"the body from {Redaction.Url(url)} {problem}");
        }
        catch (OperationCanceledException)
        {
            return (null, string.Create(CultureInfo.InvariantCulture, $"no answer from {Redaction.Url(url)} within {m_Settings.Timeout.TotalSeconds:0.##} s"));
        }
        catch (HttpRequestException exception)
        {
            return (null, $"{Redaction.Url(url)} cannot be reached ({Redaction.InText(exception.Message)})");
        }
    }

    /// <summary>A JSON object of key to value; anything else is refused with what is wrong with it.</summary>
    public static bool ParseDocument(string body, out Dictionary<string, RemoteConfigValue> values, out string problem)
    {
        values = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        try
        {
            using var document = JsonText.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of key to value";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                // FromJson takes strings out of the element, so the values outlive the disposed
                // document. Assigning by index lets a repeated name take its later value instead
                // of throwing.
                values[property.Name] = RemoteConfigValue.FromJson(property.Value, RemoteConfigValueSource.Remote);
            }

            problem = string.Empty;
            return true;
        }
        catch (JsonException exception)
        {
            problem = $"is not JSON ({exception.Message})";
            return false;
        }
    }

    /// <summary>
    /// The cache names its endpoint by a hash of the address, never the address itself: a user, a password or a key
    /// in the query stays out of the file.
    /// </summary>
    public static string EndpointKey(Uri url) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url.AbsoluteUri)));

    private (Dictionary<string, RemoteConfigValue> Values, DateTimeOffset FetchTime)? ReadFreshCache(Uri url, TimeSpan expiration)
    {
        var path = CachePath;
        if (path == null || !File.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            // Reading is kept apart from parsing: a file that cannot be read stays in place, while
            // one with bad content is set aside below.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration: the cache '{path}' cannot be read ({StorageProblem.Describe(exception)}); it is not used.");
            return null;
        }

        try
        {
            using var document = JsonText.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && !root.TryGetProperty(EndpointField, out _) && root.TryGetProperty("url", out _))
            {
                // An older cache kept the address itself, secrets and all: it goes, and the next fetch writes a new one.
                TryDelete(path);
                return null;
            }

            // The kind is tested first because TryGetProperty throws on anything but an object.
            // The "values" object goes through ParseDocument, so cached entries get the same rules
            // and the Remote source as downloaded ones.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(EndpointField, out var endpoint) || endpoint.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("fetched_at", out var fetchedAt) || fetchedAt.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(fetchedAt.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fetchTime)
                || !root.TryGetProperty("values", out var valuesElement)
                || !ParseDocument(valuesElement.GetRawText(), out var values, out _))
            {
                // Thrown to share the catch below with malformed JSON, so both kinds of damage
                // move the file aside.
                throw new InvalidDataException($"it lacks '{EndpointField}', 'fetched_at' or the 'values' object");
            }

            // With an expiration of 12 hours, an age of 11:59 is served and exactly 12:00 is not.
            // An expiration of zero always leads to a download.
            var age = m_Now() - fetchTime;
            // A cache of another endpoint, an old one, or one from the future (a clock set back) is not served.
            return endpoint.GetString() == EndpointKey(url) && age >= TimeSpan.Zero && age < expiration ? (values, fetchTime) : null;
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException)
        {
            var aside = CorruptFile.SetAside(path);
            Log.Warning(aside != null
                ? $"Remote configuration: the cache '{path}' is corrupt ({exception.Message}); it was moved to '{aside}' and is not used."
                : $"Remote configuration: the cache '{path}' is corrupt ({exception.Message}); it is not used.");
            return null;
        }
    }

    private void WriteCache(Uri url, DateTimeOffset fetchTime, Dictionary<string, RemoteConfigValue> values)
    {
        var path = CachePath;
        if (path == null)
        {
            return;
        }

        try
        {
            using var buffer = new MemoryStream();
            // The inner block disposes the writer, which flushes it, before the buffer is copied
            // out; otherwise the end of the document could be missing.
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString(EndpointField, EndpointKey(url));
                writer.WriteString("fetched_at", fetchTime.ToString("O", CultureInfo.InvariantCulture));
                writer.WriteStartObject("values");
                foreach (var (key, value) in values)
                {
                    // Each value is stored as a JSON string, whatever its first kind: 52.0 is
                    // written as "52.0" and reads back with the same StringValue.
                    writer.WriteString(key, value.StringValue);
                }

                writer.WriteEndObject();
                writer.WriteEndObject();
            }

            // A fetch does not depend on the dependency check having run, so the folder may not
            // exist yet.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PreferenceFile.WriteAtomically(path, buffer.ToArray());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration: the cache '{path}' could not be written ({StorageProblem.Describe(exception)}); the next start fetches again.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next successful fetch to replace.
        }
    }
}

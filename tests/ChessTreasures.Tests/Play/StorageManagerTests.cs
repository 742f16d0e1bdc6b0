/*
 * Checks how the storage manager turns numbers into text and back, and how it spreads calls over
 * several providers. Make puts recording providers and a manager on one object, and the first
 * world step initialises and synchronises them, so most tests step once before using the storage.
 * After that a read takes the first usable answer, while a write goes to the ready providers. A
 * provider that throws costs a warning and does not stop the others.
 */
using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;

namespace ChessTreasures.Tests.Play;

/// <summary>The storage facade's encodings (under a comma-decimal culture too) and its providers' failures.</summary>
public sealed class StorageManagerTests : IDisposable
{
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };

    public void Dispose() => m_World.Shutdown();

    /// <summary>
    /// A provider in memory that records its calls by name, so tests can check their order and
    /// number as well as the stored values.
    /// </summary>
    private sealed class TextProvider : Component, IRemoteStorageProvider
    {
        public Dictionary<string, string> Values { get; } = [];

        public List<string> Calls { get; } = [];

        public bool IsReady { get; set; } = true;

        public bool Throws { get; set; }

        /// <summary>
        /// Bypasses Call, so a provider set to throw still initialises and its first failure comes
        /// from Synchronize.
        /// </summary>
        public void Initialize() => Calls.Add("initialize");

        public void Deinitialize() => Call("deinitialize");

        public void Synchronize() => Call("synchronize");

        public string? GetStringForKey(string key)
        {
            Call("get " + key);
            return Values.GetValueOrDefault(key);
        }

        public void SetStringForKey(string key, string value)
        {
            Call($"set {key}={value}");
            Values[key] = value;
        }

        /// <summary>
        /// Records before throwing, so a failed attempt still appears in Calls. SetStringForKey
        /// calls this before it stores, so a throwing provider keeps no value.
        /// </summary>
        private void Call(string what)
        {
            Calls.Add(what);
            if (Throws)
            {
                throw new IOException("the remote store is down");
            }
        }
    }

    /// <summary>
    /// Providers are added before the manager and in argument order, which is the order in which
    /// they are asked. The first one is "storage provider 0" in warnings.
    /// </summary>
    private StorageManager Make(params TextProvider[] providers)
    {
        var holder = new GameObject("Storage");
        foreach (var provider in providers)
        {
            holder.AddComponent(provider);
        }

        return holder.AddComponent<StorageManager>();
    }

    /// <summary>
    /// "4.2" is a float but not an int, "1e3" is accepted only as a float, and "1,000" is refused
    /// by both because group separators are not allowed.
    /// </summary>
    public static TheoryData<string, int, float> Texts => new()
    {
        // stored text: read as an int (default -1), as a float (default -1)
        { "42", 42, 42f },
        { "  42 ", 42, 42f },
        { "-7", -7, -7f },
        { "4.2", -1, 4.2f },
        { "1,000", -1, -1f },
        { "1e3", -1, 1000f },
        { "", -1, -1f },
        { "abc", -1, -1f },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_are_read_in_the_invariant_culture_whatever_the_players_culture(string text, int asInt, float asFloat)
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses a decimal comma, so code that followed the current culture would write
        // 1234.5 as "1234,5" and read "1,000" as 1.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var provider = new TextProvider { Values = { ["key"] = text } };
            var storage = Make(provider);
            m_World.Step(0.016);

            Assert.Equal(asInt, storage.GetKey("key", -1));
            Assert.Equal(asFloat, storage.GetKey("key", -1f));

            storage.SetKey("float", 1234.5f);
            storage.SetKey("small", 0.000012f);
            storage.SetKey("int", -1234567);
            Assert.Equal(("1234.5", "1.2E-05", "-1234567"), (provider.Values["float"], provider.Values["small"], provider.Values["int"]));
        }
        finally
        {
            // Put back even when an assertion fails, so that later code on this thread does not
            // inherit the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Without_providers_or_before_the_first_frame_reads_give_the_default_and_nothing_is_logged()
    {
        using var log = Log.Capture();
        var provider = new TextProvider { Values = { ["SoloRating"] = "900" } };
        var storage = Make(provider);
        Assert.Equal(0, storage.GetKey("SoloRating", 0));
        // A write before the first frame is dropped, not queued: the provider still holds "900"
        // here, and 900 is read after the step.
        storage.SetKey("SoloRating", 5);
        Assert.Equal("900", provider.Values["SoloRating"]);

        m_World.Step(0.016);
        Assert.Equal(["initialize", "synchronize"], provider.Calls.Take(2));
        Assert.Equal(900, storage.GetKey("SoloRating", 0));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_first_ready_provider_with_a_value_wins_and_a_throwing_or_unready_one_is_skipped()
    {
        using var log = Log.Capture();
        var broken = new TextProvider { Throws = true };
        var asleep = new TextProvider { IsReady = false, Values = { ["k"] = "1" } };
        var empty = new TextProvider { Values = { ["k"] = "" } };
        var first = new TextProvider { Values = { ["k"] = "2" } };
        var second = new TextProvider { Values = { ["k"] = "3" } };
        // The failing provider comes first and the unready one second, so the read has to get past
        // both to reach the 2. The 3 behind it shows that order decides.
        var storage = Make(broken, asleep, empty, first, second);
        m_World.Step(0.016);

        Assert.Equal(2, storage.GetKey("k", 0));
        storage.SetKey("k", 9);
        storage.Synchronize();
        storage.Deinitialize();

        // every ready provider takes the write; the one that is not ready keeps its value and is never asked
        Assert.Equal(("9", "9", "9", "1"), (empty.Values["k"], first.Values["k"], second.Values["k"], asleep.Values["k"]));
        Assert.False(broken.Values.ContainsKey("k"));
        // Initialisation happens regardless of IsReady. The other operations are withheld while it
        // is false.
        Assert.Equal(["initialize"], asleep.Calls);
        // The five warnings follow the calls: the first frame's synchronisation, the read, the
        // write, then the explicit Synchronize and Deinitialize.
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(
        [
            "Could not Synchronize() for storage provider 0",
            "Could not GetStringForKey(k) for storage provider 0",
            "Could not SetStringForKey(k,9) for storage provider 0",
            "Could not Synchronize() for storage provider 0",
            "Could not Deinitialize() for storage provider 0",
        ], warnings);
    }

    [Fact]
    public void A_resume_synchronises_once_initialised_and_a_second_manager_gives_way()
    {
        var provider = new TextProvider();
        var storage = Make(provider);
        m_World.SetApplicationPaused(true);
        m_World.SetApplicationPaused(false);
        Assert.DoesNotContain("synchronize", provider.Calls);

        m_World.Step(0.016);
        m_World.SetApplicationPaused(true);
        m_World.SetApplicationPaused(false);
        // One synchronisation comes from the first frame and one from the resume after it. The
        // earlier resume added none.
        Assert.Equal(2, provider.Calls.Count(c => c == "synchronize"));

        // The newcomer is destroyed during its first step, and Instance goes on pointing at the
        // manager that was there first.
        var duplicate = Make();
        m_World.Step(0.016);
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(storage, StorageManager.Instance);
    }
}

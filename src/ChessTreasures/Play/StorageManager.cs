/*
 * Spreads keyed values over the remote storage providers attached to the same object, with numbers
 * turned into text and back by StorageEncoding. OnCreated claims the singleton and collects the
 * providers, then OnFirstFrame initializes them and opens the m_Initialized gate; before that,
 * reads give the default and writes are dropped. A write goes to every ready provider, while a
 * read stops at the first ready one holding non-empty text, so the order of the array decides
 * which store wins.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Play;

/// <summary>
/// The facade over the remote storage providers on its own object, for the progress and the two ratings. With no
/// provider every read gives the caller's default and every write goes nowhere: the preference store alone decides.
/// </summary>
public sealed class StorageManager : Component
{
    private IRemoteStorageProvider[] m_StorageProviders = [];
    /// <summary>
    /// Turns true only after every Initialize call has returned; an exception from one of them
    /// leaves the gate shut.
    /// </summary>
    private bool m_Initialized;

    public static StorageManager? Instance => GameWorld.CurrentOrNull?.Services.Find<StorageManager>();

    public bool IsInitialized => m_Initialized;

    public void SetKey(string key, int value) => SetKey(key, StorageEncoding.Encode(value));

    public void SetKey(string key, float value) => SetKey(key, StorageEncoding.Encode(value));

    public void SetKey(string key, string value)
    {
        if (!m_Initialized)
        {
            return;
        }

        for (var i = 0; i < m_StorageProviders.Length; i++)
        {
            // The try sits inside the loop, so a provider that throws is logged and the ones after
            // it still get the value.
            try
            {
                if (m_StorageProviders[i].IsReady)
                {
                    m_StorageProviders[i].SetStringForKey(key, value);
                }
            }
            catch (Exception)
            {
                Log.Warning("Could not SetStringForKey(" + key + "," + value + ") for storage provider " + i);
            }
        }
    }

    public string GetKey(string key, string defaultValue)
    {
        if (!m_Initialized)
        {
            return defaultValue;
        }

        for (var i = 0; i < m_StorageProviders.Length; i++)
        {
            try
            {
                // Empty text counts as no value, so the search moves on to the next provider.
                if (m_StorageProviders[i].IsReady && m_StorageProviders[i].GetStringForKey(key) is { Length: > 0 } text)
                {
                    return text;
                }
            }
            catch (Exception)
            {
                Log.Warning("Could not GetStringForKey(" + key + ") for storage provider " + i);
            }
        }

        return defaultValue;
    }

    /// <summary>
    /// Only the first text found is decoded: a stored 12 gives 12, but 1.5 gives defaultValue
    /// without asking a later provider.
    /// </summary>
    public int GetKey(string key, int defaultValue) => StorageEncoding.DecodeInt(GetKey(key, string.Empty), defaultValue);

    public float GetKey(string key, float defaultValue) => StorageEncoding.DecodeFloat(GetKey(key, string.Empty), defaultValue);

    public void Synchronize() => ForEachReady("Synchronize", static p => p.Synchronize());

    public void Deinitialize() => ForEachReady("Deinitialize", static p => p.Deinitialize());

    protected override void OnCreated()
    {
        // A second manager leaves here with no providers, and the IsTheInstance checks keep it
        // idle afterwards.
        if (!ClaimSingleton<StorageManager>())
        {
            return;
        }

        m_StorageProviders = GameObject.GetComponents<IRemoteStorageProvider>().ToArray();
    }

    protected override void OnFirstFrame()
    {
        if (!IsTheInstance)
        {
            return;
        }

        // Initialisation failures are not guarded: a provider that cannot start is a fault to see.
        foreach (var provider in m_StorageProviders)
        {
            provider.Initialize();
        }

        // Has to be set before Synchronize, because ForEachReady returns at once while it is
        // false.
        m_Initialized = true;
        Synchronize();
    }

    protected override void OnApplicationResumed()
    {
        if (IsTheInstance)
        {
            Synchronize();
        }
    }

    private bool IsTheInstance => Services.Find<StorageManager>() == this;

    private void ForEachReady(string operation, Action<IRemoteStorageProvider> call)
    {
        if (!m_Initialized)
        {
            return;
        }

        for (var i = 0; i < m_StorageProviders.Length; i++)
        {
            try
            {
                if (m_StorageProviders[i].IsReady)
                {
                    call(m_StorageProviders[i]);
                }
            }
            catch (Exception)
            {
                Log.Warning("Could not " + operation + "() for storage provider " + i);
            }
        }
    }
}

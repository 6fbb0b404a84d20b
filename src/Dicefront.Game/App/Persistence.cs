using System.Text.Json;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Storage;

namespace Dicefront.Game.App;

/// <summary>
/// The typed front end of the preference store: a value is stored as its JSON text under a key. It has no state of
/// its own. A stored text that cannot be read as the asked type gives the initial value with one warning, rather
/// than stopping the start-up of every later run.
/// </summary>
public sealed class Persistence : IService, IPersistence
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private readonly PreferenceStore store;

    public Persistence(PreferenceStore store) => this.store = store;

    public void OnInit() => Dbg.Log("Initialization of Persistence Service", "FFFFFF");

    public void OnDestroy()
    {
    }

    public bool Has(string key) => store.HasKey(key);

    /// <summary>The value read back from the JSON text under <paramref name="key"/>, or <paramref name="initial"/> when there is none.</summary>
    public T Get<T>(string key, T initial)
    {
        if (!store.HasKey(key)) return initial;
        var text = store.GetString(key);
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, JsonOptions);
            if (value is null && initial is not null) throw new JsonException("the stored value is null");
            return value!;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Dbg.LogWarning($"The stored value of '{key}' ({Shorten(text)}) is not a {typeof(T).Name}; using {initial}.");
            return initial;
        }
    }

    /// <summary>Stores the JSON text of <paramref name="value"/>; with <paramref name="flush"/> the store is written to the device at once.</summary>
    public void Set<T>(string key, T value, bool flush)
    {
        store.SetString(key, JsonSerializer.Serialize(value, JsonOptions));
        if (flush) Flush();
    }

    public void Remove(string key) => store.DeleteKey(key);

    public void RemoveAll() => store.DeleteAll();

    // A failure is reported by the store, once; the value stays in it and reaches the disk with the next write that succeeds.
    private void Flush() => store.TrySave();

    private static string Shorten(string text) => LogText.Shorten(text, 40);
}

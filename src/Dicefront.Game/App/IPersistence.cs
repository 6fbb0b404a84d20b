namespace Dicefront.Game.App;

/// <summary>Typed access to the device's preference store: every value is kept as its JSON text.</summary>
public interface IPersistence
{
    bool Has(string key);

    T Get<T>(string key, T initial);

    void Set<T>(string key, T value, bool flush);

    void Remove(string key);

    void RemoveAll();
}

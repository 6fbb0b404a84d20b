using Dicefront.Engine.Scene;

namespace Dicefront.Game.App;

/// <summary>Marks an instance made by the <see cref="ObjectPool"/> with the key it is given back under.</summary>
public sealed class PooledObjectTag : Component
{
    public string objectKey = "";

    public void SetKey(string key) => objectKey = key;

    public string GetKey() => objectKey;
}

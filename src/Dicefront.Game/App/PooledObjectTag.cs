using Dicefront.Engine.Scene;

namespace Dicefront.Game.App;

/// <summary>Marks an instance made by the <see cref="ObjectPool"/> with the key it is given back under.</summary>
public sealed class PooledObjectTag : Component
{
    public string objectKey = "";

    /// <summary>The pool's generation the instance was made in (see <see cref="ObjectPool.StartAfresh"/>).</summary>
    public int generation;

    public void SetKey(string key) => objectKey = key;

    public string GetKey() => objectKey;
}

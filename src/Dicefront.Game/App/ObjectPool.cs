using Dicefront.Engine;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.App;

/// <summary>
/// Every object made at run time from a template is taken from here and given back instead of being destroyed.
/// Keyed by the template's resource path; the most recently returned instance is reused first.
/// </summary>
public sealed class ObjectPool
{
    private static readonly GameLocal<ObjectPool?> current = new();

    /// <summary>The current game's pool, made by the first GetInstance().</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The scene-wide singletons keep the names the game has always used for them.")]
    public static ObjectPool? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    public Dictionary<string, PooledObject> objectMap = new(StringComparer.Ordinal);

    /// <summary>The container object; free instances hang under it.</summary>
    public Transform? parent;

    private Runtime? runtime;

    public static ObjectPool GetInstance() => instance ??= new ObjectPool();

    /// <summary>Creates the container "ObjectPool" in the current runtime and forgets every entry.</summary>
    public void Init() => Init(Runtime.Current ?? throw new InvalidOperationException("No runtime is current."));

    public void Init(Runtime runtime)
    {
        this.runtime = runtime;
        parent = new SceneObject(runtime, "ObjectPool").Transform;
        objectMap = new Dictionary<string, PooledObject>(StringComparer.Ordinal);
    }

    /// <summary>A free instance for <paramref name="key"/> (inactive, under the container), registering the key with itself as template path when new.</summary>
    public SceneObject? GetObject(string key)
    {
        if (!objectMap.TryGetValue(key, out var entry))
        {
            RegisterObject(key, key, 1);
            entry = objectMap[key];
        }
        return entry.GetObjectInstance();
    }

    /// <summary>
    /// Keeps at least <paramref name="free"/> instances of <paramref name="key"/> free, made ahead of need and readied
    /// by <paramref name="prepare"/> (see <see cref="PooledObject.Reserve"/>); returns how many were made.
    /// </summary>
    public int Reserve(string key, int free, Action<SceneObject>? prepare = null)
    {
        if (!objectMap.TryGetValue(key, out var entry))
        {
            RegisterObject(key, key, 1);
            entry = objectMap[key];
        }
        return entry.Reserve(free, prepare);
    }

    private int generation;

    /// <summary>
    /// Forgets every instance made so far: the free ones are destroyed now, the ones in use when they are given back,
    /// and everything handed out from now on is made anew. Returns how many were destroyed now. A match starts so,
    /// from nothing that was made before it (by an earlier match or by the menus), since which instances it is given
    /// and in which order they were first made decide the order in which the physics meets their shapes.
    /// </summary>
    public int StartAfresh()
    {
        generation++;
        int dropped = 0;
        foreach (var entry in objectMap.Values) dropped += entry.StartAfresh(generation);
        return dropped;
    }

    public void RegisterObject(string templatePath, string key, int numberOfInstances)
    {
        if (objectMap.ContainsKey(key)) return;
        var (rt, container) = Container();
        int size = numberOfInstances == 0 ? PooledObject.OBJECT_POOL__DEFAUL_INITIAL_POOL_SIZE : numberOfInstances;
        objectMap.Add(key, new PooledObject(rt, key, templatePath, size, container, generation));
    }

    /// <summary>Gives an instance back under the key of its <see cref="PooledObjectTag"/>; anything without a tag is ignored.</summary>
    public void ReturnObject(SceneObject? go)
    {
        var tag = go?.GetComponent<PooledObjectTag>();
        if (go == null || tag == null) return;
        ReturnObject(go, tag.GetKey());
    }

    /// <summary>
    /// Gives an instance back under <paramref name="key"/>, switched off and under the holder (one at the top of the
    /// scene stays there); a key without an entry fails with a missing-key error.
    /// </summary>
    public void ReturnObject(SceneObject? go, string key)
    {
        if (go != null)
        {
            // An object at the top of the scene stays there, only switched off: many of them (a crowd's units) under
            // the holder would make every return and every taking search and shift the holder's list of children.
            var holder = Container().Parent;
            if (go.Transform.Parent != null) go.Transform.SetParent(holder, false);
            go.SetActive(false);
        }
        if (!objectMap.TryGetValue(key, out var entry))
        {
            throw new KeyNotFoundException($"The object pool has no entry for the key '{key}'.");
        }
        entry.ReturnObject(go);
    }

    private (Runtime Runtime, Transform Parent) Container()
    {
        if (runtime == null || parent == null || parent.SceneObject.IsDestroyed)
        {
            throw new InvalidOperationException("The object pool is not initialised: call ObjectPool.GetInstance().Init() at start-up.");
        }
        return (runtime, parent);
    }
}

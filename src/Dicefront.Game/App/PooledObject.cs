using Dicefront.Engine;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.App;

/// <summary>The free instances of one pool key; the end of the list is handed out first.</summary>
public sealed class PooledObject
{
    public const int OBJECT_POOL__DEFAUL_INITIAL_POOL_SIZE = 5;
    public const int OBJECT_POOL__DEFAUL_EXTEND_SIZE = 1;

    /// <summary>Held while a free instance is taken out of a list; shared by all entries.</summary>
    private static readonly object _lock = new();

    /// <summary>The free instances; none when the path holds no template.</summary>
    public List<SceneObject>? gameObjectList;
    public string key;
    public string templatePath;
    public int poolSize;
    public Transform parent;

    /// <summary>The resource path of the loaded template, or none when the path holds no template.</summary>
    public string? template;

    private readonly Runtime runtime;

    /// <summary>Instances made so far, free or in use.</summary>
    private int instanceCount;

    public PooledObject(Runtime runtime, string key, string templatePath, int poolSize, Transform parent, int generation = 0)
    {
        this.runtime = runtime;
        this.generation = generation;
        this.key = key;
        this.templatePath = templatePath;
        this.poolSize = poolSize;
        this.parent = parent;
        if (!runtime.Resources.HasTemplate(templatePath))
        {
            Dbg.Log("No template found at the resource path '" + templatePath + "'", "FF0000");
            return;
        }
        template = templatePath;
        gameObjectList = new List<SceneObject>();
        if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(templatePath))
        {
            for (int i = 0; i < poolSize; i++) MakeInstance();
        }
    }

    /// <summary>A free instance (inactive, under the container), made if none is free; none when there is no template.</summary>
    public SceneObject? GetObjectInstance()
    {
        if (gameObjectList == null) return null;
        if (gameObjectList.Count > 0)
        {
            lock (_lock) return TakeLast(gameObjectList);
        }
        SceneObject? taken = null;
        for (int i = 0; i < OBJECT_POOL__DEFAUL_EXTEND_SIZE; i++)
        {
            MakeInstance();
            taken = TakeLast(gameObjectList);
        }
        return taken;
    }

    /// <summary>
    /// Makes instances ahead of need until at least <paramref name="free"/> are free (and, once fewer were, a
    /// sixteenth of the instances made so far more), each readied by <paramref name="prepare"/>; returns how many
    /// were made. The new ones go under those given back, so they are handed out only once every instance given back
    /// is in use again, just when one would have been made on demand.
    /// </summary>
    public int Reserve(int free, Action<SceneObject>? prepare = null)
    {
        var list = gameObjectList;
        if (list == null) return 0;
        int made = 0;
        // A stock that fell below its floor is filled past it by a sixteenth of what the pool has made, so that a large
        // crowd's units and effects are not made one or two at a time on every frame on which a few more than ever
        // before are in use at once: such a pool grows in steps, each lasting longer than the last.
        int target = list.Count < free ? free + instanceCount / 16 : free;
        while (list.Count < target)
        {
            int before = list.Count;
            MakeInstance();
            // A template that fails to build would otherwise be tried forever.
            if (list.Count == before) break;
            var instance = list[^1];
            list.RemoveAt(list.Count - 1);
            prepare?.Invoke(instance);
            list.Insert(0, instance);
            made++;
        }
        // Room for every instance made to come back without the list growing on the step that gives it back.
        if (list.Capacity < instanceCount) list.Capacity = Math.Max(instanceCount, list.Capacity * 2);
        return made;
    }

    /// <summary>The generation new instances are made in; an instance of an older one is destroyed when given back.</summary>
    public int generation;

    /// <summary>Destroys every free instance and starts generation <paramref name="next"/>; returns how many were destroyed.</summary>
    public int StartAfresh(int next)
    {
        generation = next;
        return DropFree();
    }

    /// <summary>Destroys every free instance; returns how many. Instances in use stay, and come back as usual.</summary>
    public int DropFree()
    {
        var list = gameObjectList;
        if (list == null) return 0;
        int dropped = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed) list[i].Destroy();
        }
        list.Clear();
        instanceCount -= dropped;
        return dropped;
    }

    /// <summary>Takes <paramref name="go"/> back: under the container, inactive, at the origin, unscaled and unrotated.</summary>
    public void ReturnObject(SceneObject? go)
    {
        if (go == null) return;
        var tag = go.GetComponent<PooledObjectTag>();
        if (tag != null && tag.generation != generation)
        {
            // Made before the pool started afresh: it is not handed out again.
            instanceCount--;
            go.Destroy();
            return;
        }
        gameObjectList ??= new List<SceneObject>();
        go.Transform.Position = System.Numerics.Vector3.Zero;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.Transform.Rotation = System.Numerics.Quaternion.Identity;
        gameObjectList.Add(go);
    }

    private void MakeInstance()
    {
        SceneObject instance;
        try
        {
            instance = runtime.Resources.Instantiate(templatePath, parent, active: false);
        }
        catch (Exception e)
        {
            Dbg.LogError("The template '" + templatePath + "' could not be instantiated: " + e);
            return;
        }
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var tag = instance.AddComponent<PooledObjectTag>();
        tag.SetKey(key);
        tag.generation = generation;
        gameObjectList!.Add(instance);
        instanceCount++;
    }

    private static SceneObject TakeLast(List<SceneObject> list)
    {
        // An empty list here means the instance just made could not be built: an index error, as for any caller.
        if (list.Count == 0) throw new ArgumentOutOfRangeException(nameof(list), "The pool has no instance to hand out.");
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }
}

using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Game.UI;

/// <summary>A list whose entries are taken from the object pool by resource path and handed back when cleared.</summary>
public class ListController : Component
{
    /// <summary>The entries, in the order they were added.</summary>
    public List<ListItemController> listElements = new();

    /// <summary>
    /// Takes an entry for <paramref name="path"/> from the pool, attaches it (first or last), lets
    /// <paramref name="onCreate"/> set it up through its component of type T, and shows it.
    /// </summary>
    public T AddElement<T>(Action<T>? onCreate, string path, bool addToFront = false) where T : class
    {
        var go = ObjectPool.GetInstance().GetObject(path) ?? throw new InvalidOperationException($"The object pool gave no object for '{path}'.");
        go.Transform.SetParent(Transform, true);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = Vector3.Zero;
        if (addToFront) go.Transform.SetAsFirstSibling();
        else go.Transform.SetAsLastSibling();
        var component = go.GetComponent<T>() ?? throw new InvalidOperationException($"The entry '{path}' has no {typeof(T).Name}.");
        onCreate?.Invoke(component);
        var item = go.GetComponent<ListItemController>() ?? throw new InvalidOperationException($"The entry '{path}' has no {nameof(ListItemController)}.");
        listElements.Add(item);
        item.Show();
        return component;
    }

    /// <summary>Hands every entry back, last first, telling <paramref name="onElementPooled"/> about each.</summary>
    public void ClearList(Action<SceneObject>? onElementPooled = null)
    {
        for (int i = listElements.Count - 1; i >= 0; i--)
        {
            var go = listElements[i].SceneObject;
            RemoveItem(go, i);
            onElementPooled?.Invoke(go);
        }
        listElements.Clear();
    }

    /// <summary>Removes the entry at <paramref name="index"/> and hands its object back to the pool.</summary>
    public void RemoveItem(SceneObject go, int index)
    {
        _ = go;
        var item = listElements[index];
        listElements.RemoveAt(index);
        item.Reset();
    }
}

using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI;

/// <summary>
/// A list that makes its entries as copies of one template and keeps the returned ones for reuse, oldest first.
/// The template is a registered template path (for entries with behaviour) or an object on the screen whose plain
/// widgets are copied (<see cref="UiCloner"/>).
/// </summary>
public class ListController2 : Component
{
    /// <summary>The object copied for new entries, when <see cref="templatePath"/> is not set.</summary>
    public SceneObject? template;

    /// <summary>A registered template to instantiate for new entries.</summary>
    public string? templatePath;

    /// <summary>Entries not in use, oldest returned first.</summary>
    public List<SceneObject> pooledListElements = new();

    /// <summary>Entries in use, in order.</summary>
    public List<SceneObject> listElements = new();

    public SceneObject GetElement()
    {
        SceneObject element;
        if (pooledListElements.Count > 0)
        {
            element = pooledListElements[0];
            pooledListElements.RemoveAt(0);
        }
        else
        {
            element = MakeCopy();
            element.Transform.LocalScale = Vector3.One;
            element.Transform.LocalPosition = Vector3.Zero;
        }
        listElements.Add(element);
        return element;
    }

    public void ReturnElement(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.SetActive(false);
        pooledListElements.Add(element);
        element.Transform.SetAsLastSibling();
    }

    public List<SceneObject> GetElements() => listElements;

    public void ClearList(Action<SceneObject>? onElementPooled = null)
    {
        foreach (var element in listElements.ToArray())
        {
            ReturnElement(element);
            onElementPooled?.Invoke(element);
        }
        listElements.Clear();
    }

    /// <summary>Clears the list, then makes <paramref name="amount"/> entries, set up after they are shown.</summary>
    public void CreateList(int amount, Action<int, SceneObject>? onElementCreated, Action<SceneObject>? onElementPooled = null)
    {
        ClearList(onElementPooled);
        for (int i = 0; i < amount; i++)
        {
            var element = GetElement();
            element.Transform.SetAsLastSibling();
            element.SetActive(true);
            onElementCreated?.Invoke(i, element);
        }
    }

    /// <summary>Adds one entry, set up before it is shown.</summary>
    public SceneObject AddElement(Action<SceneObject>? onElementCreated)
    {
        var element = GetElement();
        onElementCreated?.Invoke(element);
        element.Transform.SetAsLastSibling();
        element.SetActive(true);
        return element;
    }

    private SceneObject MakeCopy()
    {
        if (!string.IsNullOrEmpty(templatePath)) return Runtime.Resources.Instantiate(templatePath, Transform, active: false);
        if (template == null) throw new InvalidOperationException($"The list '{Name}' has no template to copy.");
        var copy = UiCloner.Clone(template, Transform);
        copy.SetActive(false);
        return copy;
    }
}

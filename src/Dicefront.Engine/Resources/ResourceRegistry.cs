using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Resources;

/// <summary>
/// Templates ("prefabs") registered in code under resource paths, and the content files. A template's builder
/// fills an inactive root object; the instance is activated after the builder returns, so components wake up with
/// every field the builder set.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<SceneObject>> templates = new(StringComparer.Ordinal);

    internal ResourceRegistry(Runtime runtime, ContentStore content)
    {
        this.runtime = runtime;
        Content = content;
    }

    public ContentStore Content { get; set; }

    public IEnumerable<string> TemplatePaths => templates.Keys;

    public void RegisterTemplate(string path, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        templates[path] = build;
    }

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>A fresh object tree built by the template at <paramref name="path"/>.</summary>
    public SceneObject Instantiate(string path, Transform? parent = null, bool active = true)
    {
        if (!templates.TryGetValue(path, out var build))
        {
            throw new ResourceNotFoundException($"No template is registered under the resource path '{path}'.") { ResourcePath = path };
        }
        var root = new SceneObject(runtime, LastSegment(path));
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        build(root);
        if (active) root.SetActive(true);
        return root;
    }

    private static string LastSegment(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }
}

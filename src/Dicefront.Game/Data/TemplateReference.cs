namespace Dicefront.Game.Data;

/// <summary>A reference to a scene template by its resource path ("Prefabs/Levels/Level01"); its name is the last segment.</summary>
public sealed class TemplateReference
{
    public readonly string path;

    /// <summary>The template's name: "Level01" for "Prefabs/Levels/Level01".</summary>
    public readonly string name;

    public TemplateReference(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        this.path = path;
        int slash = path.LastIndexOf('/');
        name = slash < 0 ? path : path[(slash + 1)..];
    }

    public override string ToString() => path;
}

using System.Globalization;
using System.Text.Json;
using Dicefront.Engine.Rendering;

namespace Dicefront.Game.Data.Assets;

/// <summary>
/// One JSON value of a data asset, with the file and member path it came from, so that every complaint about it
/// names both ("DataAsset/SkinDB.json: skins[3].team: ..."). Members are read by their exact names; enumerations are
/// integers; colours are "#RRGGBB" or "#RRGGBBAA" texts; references to other assets are resource path texts.
/// </summary>
public readonly struct AssetNode
{
    public AssetNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        Element = element;
    }

    public string File { get; }

    /// <summary>Where this value sits in the file: "" for the root, then "levels[2].go" and so on.</summary>
    public string Path { get; }

    public JsonElement Element { get; }

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>A complaint about this value (or one of its members) that names the file and the member.</summary>
    public DataAssetException Error(string message, string? member = null)
    {
        var where = member == null ? Path : Join(Path, member);
        var text = where.Length == 0 ? $"{File}: {message}" : $"{File}: {where}: {message}";
        return new DataAssetException(text) { File = File, Member = where };
    }

    /// <summary>The member <paramref name="name"/>; a missing member is an error.</summary>
    public AssetNode Member(string name)
    {
        if (TryMember(name, out var node)) return node;
        throw Error("the member is missing", name);
    }

    /// <summary>The member <paramref name="name"/> when it is present and not null.</summary>
    public bool TryMember(string name, out AssetNode node)
    {
        RequireKind(JsonValueKind.Object, "an object");
        if (Element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            node = new AssetNode(File, Join(Path, name), value);
            return true;
        }
        node = default;
        return false;
    }

    public List<AssetNode> Items()
    {
        RequireKind(JsonValueKind.Array, "an array");
        var list = new List<AssetNode>(Element.GetArrayLength());
        int i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            list.Add(new AssetNode(File, Path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", item));
            i++;
        }
        return list;
    }

    /// <summary>The members of an object in file order.</summary>
    public List<(string Name, AssetNode Value)> Members()
    {
        RequireKind(JsonValueKind.Object, "an object");
        var list = new List<(string, AssetNode)>();
        int i = 0;
        foreach (var p in Element.EnumerateObject())
        {
            if (!TryName(p, out var name))
            {
                throw Error($"the name of member {(i + 1).ToString(CultureInfo.InvariantCulture)} is {BadText}");
            }
            list.Add((name, new AssetNode(File, Join(Path, name), p.Value)));
            i++;
        }
        return list;
    }

    /// <summary>
    /// Checks the whole value before anything is read from it: every text and member name is valid text, and no
    /// object has a member twice (the reader would see only the last, and the first would be lost without a word).
    /// So a fault anywhere in a file is found by the first look at it, also in members that only some reader uses.
    /// </summary>
    public void Validate()
    {
        switch (Kind)
        {
            case JsonValueKind.String:
                AsString();
                break;
            case JsonValueKind.Array:
                foreach (var item in Items()) item.Validate();
                break;
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var (name, value) in Members())
                {
                    if (!seen.Add(name)) throw value.Error("the member appears twice");
                    value.Validate();
                }
                break;
        }
    }

    public int AsInt()
    {
        if (Element.ValueKind == JsonValueKind.Number && Element.TryGetInt32(out int v)) return v;
        throw Error("expected a whole number (32-bit), found " + Describe());
    }

    public float AsFloat()
    {
        // 1e300 is a finite double but no float: it would arrive as infinity.
        if (Element.ValueKind == JsonValueKind.Number && Element.TryGetDouble(out double v) && float.IsFinite((float)v)) return (float)v;
        throw Error("expected a number, found " + Describe());
    }

    public bool AsBool()
    {
        return Element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error("expected true or false, found " + Describe()),
        };
    }

    public string AsString()
    {
        if (Element.ValueKind != JsonValueKind.String) throw Error("expected a text, found " + Describe());
        if (TryText(Element, out var text)) return text;
        throw Error("expected a text, found " + BadText);
    }

    /// <summary>A non-empty text.</summary>
    public string AsName()
    {
        var s = AsString();
        if (string.IsNullOrWhiteSpace(s)) throw Error("expected a non-empty text");
        return s;
    }

    public Color AsColor()
    {
        var s = AsString();
        var hex = s.AsSpan().Trim();
        if (hex.Length is 7 or 9 && hex[0] == '#' && Color.TryParseHex(s, out var c)) return c;
        throw Error($"expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\", found \"{s}\"");
    }

    /// <summary>An enumeration given as its integer; the integer must be one of its declared values.</summary>
    public T AsEnum<T>() where T : struct, Enum
    {
        int v = AsInt();
        var value = (T)Enum.ToObject(typeof(T), v);
        if (!Enum.IsDefined(value)) throw Error($"{v} is not a value of {typeof(T).Name}");
        return value;
    }

    public int Int(string name) => Member(name).AsInt();

    public int Int(string name, int fallback) => TryMember(name, out var n) ? n.AsInt() : fallback;

    public float Float(string name) => Member(name).AsFloat();

    public float Float(string name, float fallback) => TryMember(name, out var n) ? n.AsFloat() : fallback;

    public bool Bool(string name) => Member(name).AsBool();

    public bool Bool(string name, bool fallback) => TryMember(name, out var n) ? n.AsBool() : fallback;

    public string Text(string name) => Member(name).AsString();

    public string? OptionalText(string name) => TryMember(name, out var n) ? n.AsString() : null;

    public Color ColorValue(string name) => Member(name).AsColor();

    public Color ColorValue(string name, Color fallback) => TryMember(name, out var n) ? n.AsColor() : fallback;

    public T EnumValue<T>(string name) where T : struct, Enum => Member(name).AsEnum<T>();

    public List<AssetNode> Items(string name) => Member(name).Items();

    private void RequireKind(JsonValueKind kind, string what)
    {
        if (Element.ValueKind != kind) throw Error($"expected {what}, found " + Describe());
    }

    private string Describe() => Element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => DescribeText(),
        JsonValueKind.Number => "the number " + Element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private string DescribeText() => TryText(Element, out var text) ? "the text \"" + Shorten(text) + "\"" : BadText;

    // The parser checks a text's bytes only when the text is read: invalid UTF-8 and unpaired surrogates (raw, or
    // escaped as "\ud800") surface then, as an InvalidOperationException.
    private static bool TryText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private const string BadText = "a text with invalid UTF-8 or an unpaired surrogate";

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;
}

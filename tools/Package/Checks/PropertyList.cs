/*
 * Converts between a flat set of keys with string, boolean or int values and the XML property list
 * format. Write turns each pair into a key element followed by a value element, and Read walks the
 * same alternation back into a dictionary. Both refuse other kinds of value, so a new kind has to
 * be added to both switches.
 */
using System.Xml;
using System.Xml.Linq;

namespace Package.Checks;

/// <summary>
/// An XML property list whose top level is a dictionary of plain values (strings, integers, booleans): the shape of
/// an application bundle's Info.plist. Writes one and reads one back.
/// </summary>
public static class PropertyList
{
    private const string DocType = "-//Apple//DTD PLIST 1.0//EN";
    private const string Dtd = "http://www.apple.com/DTDs/PropertyList-1.0.dtd";

    public static string Write(IReadOnlyList<KeyValuePair<string, object>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var dict = new XElement("dict");
        foreach (var (key, value) in entries)
        {
            dict.Add(new XElement("key", key));
            // A boolean is the element's name itself, true or false without content; numbers are
            // formatted independently of the machine's culture.
            dict.Add(value switch
            {
                string s => new XElement("string", s),
                bool b => new XElement(b ? "true" : "false"),
                int i => new XElement("integer", i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                _ => throw new ArgumentException($"'{key}' has a value of type {value.GetType().Name}, which the list does not hold.", nameof(entries)),
            });
        }
        var doc = new XDocument(new XDeclaration("1.0", "UTF-8", null), new XDocumentType("plist", DocType, Dtd, null), new XElement("plist", new XAttribute("version", "1.0"), dict));
        using var stream = new MemoryStream();
        // The encoding writes no byte order mark, which would otherwise become the first character
        // of the returned string. Disposing the writer flushes it, so this block has to end before
        // the stream is read.
        using (var writer = XmlWriter.Create(stream, new XmlWriterSettings { Encoding = new System.Text.UTF8Encoding(false), Indent = true, NewLineChars = "\n" }))
        {
            doc.Save(writer);
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <exception cref="InvalidDataException">Not XML, not a property list with a dictionary, or a value of another kind.</exception>
    public static IReadOnlyDictionary<string, object> Read(string xml)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Parse(xml, LoadOptions.None);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException("not XML: " + e.Message, e);
        }
        // Any other root element gives null here and is reported by the same exception as a
        // missing dict.
        var dict = doc.Root is { Name.LocalName: "plist" } root ? root.Element("dict") : null;
        if (dict == null) throw new InvalidDataException("not a property list with a dictionary at its top");
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        var items = dict.Elements().ToList();
        // Children come in pairs, key then value, hence the step of 2. A value where a key
        // belongs, or a last key with nothing after it, is refused.
        for (int i = 0; i < items.Count; i += 2)
        {
            if (items[i].Name.LocalName != "key" || i + 1 >= items.Count) throw new InvalidDataException("a key without a value");
            var key = items[i].Value;
            var value = items[i + 1];
            // Integers must fit an int and may carry only a leading sign: "-5" is read, while
            // "2147483648" and " 5" are refused.
            object parsed = value.Name.LocalName switch
            {
                "string" => value.Value,
                "true" => true,
                "false" => false,
                "integer" => int.TryParse(value.Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : throw new InvalidDataException($"'{key}' holds '{value.Value}', not an integer"),
                var other => throw new InvalidDataException($"'{key}' holds a <{other}>, not a plain value"),
            };
            // Keys are compared by exact characters, and a repeated one is an error, so no value
            // silently replaces another.
            if (!result.TryAdd(key, parsed)) throw new InvalidDataException($"'{key}' appears twice");
        }
        return result;
    }
}

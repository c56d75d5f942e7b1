/*
 * Turns property-list text into nested .NET values. ReadDictionary parses the XML, checks the root
 * and the document type, and hands the single top value to Value, which calls itself for arrays
 * and goes through Dictionary for a dict. Integers become long, reals double and arrays lists of
 * objects.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Tolvane.Packaging.Tests;

/// <summary>
/// Reads an XML property list as macOS does, refusing what its document type does not allow: one
/// value under &lt;plist version="1.0"&gt;, dictionaries of key and value pairs with unique keys,
/// values of the known kinds only.
/// </summary>
internal static class PropertyList
{
    /// <exception cref="FormatException">when the text is no valid property list.</exception>
    public static Dictionary<string, object> ReadDictionary(string xml)
    {
        XDocument document;
        try
        {
            // The document type is read but never fetched: no resolver.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Parse, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            // Callers then see malformed XML as the same FormatException as a broken rule.
            throw new FormatException($"not well-formed XML: {e.Message}", e);
        }
        var root = document.Root!;
        if (root.Name != "plist" || (string?)root.Attribute("version") != "1.0")
            throw new FormatException("the root is not <plist version=\"1.0\">");
        // A missing document type gives null here and is refused as well.
        if (document.DocumentType?.PublicId != "-//Apple//DTD PLIST 1.0//EN")
            throw new FormatException("no property-list document type");
        var values = root.Elements().ToList();
        if (values.Count != 1) throw new FormatException($"<plist> holds {values.Count} values, not one");
        return Value(values[0]) as Dictionary<string, object> ?? throw new FormatException("the top value is no <dict>");
    }

    /// <summary>
    /// A true or false with anything inside fails its guard and falls through to the last case,
    /// which refuses it.
    /// </summary>
    private static object Value(XElement e) => e.Name.LocalName switch
    {
        "dict" => Dictionary(e),
        "array" => e.Elements().Select(Value).ToList(),
        "string" => Text(e),
        "integer" => long.Parse(Text(e), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
        "real" => double.Parse(Text(e), NumberStyles.Float, CultureInfo.InvariantCulture),
        "true" or "false" when !e.Nodes().Any() => e.Name.LocalName == "true",
        "date" => DateTime.Parse(Text(e), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
        "data" => Convert.FromBase64String(Text(e)),
        _ => throw new FormatException($"<{e.Name}> is no property-list value"),
    };

    /// <summary>
    /// Value joins the text of nested elements, so without this check a string holding a, then c
    /// inside a child element, would read as ac.
    /// </summary>
    private static string Text(XElement e) =>
        e.HasElements ? throw new FormatException($"<{e.Name}> holds elements") : e.Value;

    private static Dictionary<string, object> Dictionary(XElement dict)
    {
        var items = dict.Elements().ToList();
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        // Keys sit at even places with their values right after. Of three elements, the third is a
        // key with nothing behind it: i is 2, i + 1 reaches the count, and it is refused.
        for (int i = 0; i < items.Count; i += 2)
        {
            if (items[i].Name != "key" || i + 1 >= items.Count)
                throw new FormatException($"a <dict> holds <{items[i].Name}> where a key and its value belong");
            // The value is read before the key is added, so a bad value is reported ahead of a
            // repeated key.
            if (!result.TryAdd(Text(items[i]), Value(items[i + 1])))
                throw new FormatException($"the key '{items[i].Value}' is there twice");
        }
        return result;
    }
}

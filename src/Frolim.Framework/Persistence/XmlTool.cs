using System.Xml;
using System.Xml.Serialization;

namespace OrvoBasic.Common;

/// <summary>Objects to and from XML text by their public members.</summary>
public static class XmlTool
{
    /// <summary>The XML of <paramref name="sourceObj"/>, its root named after its class or <paramref name="xmlRootName"/>; none for none.</summary>
    public static string? SaveToXml(object? sourceObj, string? xmlRootName = null)
    {
        if (sourceObj is null)
            return null;
        XmlSerializer serializer = string.IsNullOrEmpty(xmlRootName)
            ? new XmlSerializer(sourceObj.GetType())
            : new XmlSerializer(sourceObj.GetType(), new XmlRootAttribute(xmlRootName));
        using var writer = new StringWriter();
        serializer.Serialize(writer, sourceObj);
        return writer.ToString();
    }

    /// <summary>
    /// An instance of <paramref name="type"/> read from <paramref name="xml"/>; none for empty text. Document
    /// type declarations are refused, so a file can neither pull in another file nor expand entities without
    /// end. A malformed text throws <see cref="InvalidOperationException"/> naming the line.
    /// </summary>
    public static object? LoadFromXml(string? xml, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrEmpty(xml))
            return null;
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, settings);
        return new XmlSerializer(type).Deserialize(reader);
    }
}

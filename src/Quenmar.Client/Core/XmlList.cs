using System.Xml;
using System.Xml.Serialization;

namespace Quenmar.Client.Core;

/// <summary>
/// Reads a data file in the standard serializer's list form: a root "ArrayOf" + record name holding one
/// element per record, each property a child element of its own name. Absent properties keep their
/// defaults; elements that name no property are ignored.
/// </summary>
internal static class XmlList
{
    private static readonly XmlReaderSettings Settings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>The records, or null when the document holds no list.</summary>
    public static List<T>? Parse<T>(string text)
    {
        var serializer = new XmlSerializer(typeof(List<T>));
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        return serializer.Deserialize(reader) as List<T>;
    }

    /// <summary>A file of one record, its root element named as the record.</summary>
    public static T? ParseOne<T>(string text)
        where T : class
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        return serializer.Deserialize(reader) as T;
    }

    /// <summary>What went wrong in a file that did not parse, with the position the serializer found it at.</summary>
    public static string Describe(Exception e) =>
        e is InvalidOperationException { InnerException: { } inner } ? $"{e.Message} {inner.Message}" : e.Message;
}

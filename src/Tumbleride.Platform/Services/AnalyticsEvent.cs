using System.Text;
using System.Text.Json;

namespace Tumbleride.Platform;

/// <summary>
/// One event sent to a stand-in SDK: the SDK's destination name and its fields in the order the SDK writes them.
/// Events are rare (a few per run), so each is a small object of its own.
/// </summary>
public sealed class AnalyticsEvent
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    public AnalyticsEvent(string destination, IReadOnlyList<AnalyticsField> fields)
    {
        Destination = destination ?? throw new ArgumentNullException(nameof(destination));
        Fields = fields ?? throw new ArgumentNullException(nameof(fields));
    }

    public string Destination { get; }

    public IReadOnlyList<AnalyticsField> Fields { get; }

    /// <summary>The value of the first field named <paramref name="name"/>, or null.</summary>
    public object? Get(string name) => Find(Fields, name);

    /// <summary>The value of <paramref name="name"/> inside the nested field list <paramref name="parent"/>, or null.</summary>
    public object? Get(string parent, string name) =>
        Get(parent) is IReadOnlyList<AnalyticsField> inner ? Find(inner, name) : null;

    /// <summary>The event as one line of JSON: the destination first, then the fields; integers stay numbers.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("destination", Destination);
            WriteFields(writer, Fields);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static object? Find(IReadOnlyList<AnalyticsField> fields, string name)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].Name == name)
            {
                return fields[i].Value;
            }
        }
        return null;
    }

    private static void WriteFields(Utf8JsonWriter writer, IReadOnlyList<AnalyticsField> fields)
    {
        foreach (AnalyticsField field in fields)
        {
            string name = field.Name;
            switch (field.Value)
            {
                case null: writer.WriteNull(name); break;
                case string s: writer.WriteString(name, s); break;
                case int i: writer.WriteNumber(name, i); break;
                case long l: writer.WriteNumber(name, l); break;
                case float f: writer.WriteNumber(name, f); break;
                case double d: writer.WriteNumber(name, d); break;
                case bool b: writer.WriteBoolean(name, b); break;
                case IReadOnlyList<AnalyticsField> inner:
                    writer.WriteStartObject(name);
                    WriteFields(writer, inner);
                    writer.WriteEndObject();
                    break;
                default: writer.WriteString(name, field.Value.ToString()); break;
            }
        }
    }
}

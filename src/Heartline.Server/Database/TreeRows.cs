using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Heartline.Server.Database;

/// <summary>
/// The tree's row layout shared by the stores: each row holds the whole subtree at its path as JSON text, no row
/// lies below another, and each row's ordinal (8 bytes per level) keeps the order its keys were first written in.
/// These turn the rows a read found into the JSON it returns.
/// </summary>
internal static class TreeRows
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>A row under the read path: its path, its value (null for a shallow read) and its ordinal.</summary>
    public readonly record struct Row(string Path, byte[]? Value, byte[] Ord);

    /// <summary>The object the rows under <paramref name="key"/> make, in key order; with <paramref name="shallow"/>, its children as true.</summary>
    public static byte[] Stitch(List<Row> rows, string key, bool shallow)
    {
        if (rows.Count > 1) rows.Sort(static (a, b) => a.Ord.AsSpan().SequenceCompareTo(b.Ord));

        var buffer = new ArrayBufferWriter<byte>(shallow ? 256 : rows.Sum(r => r.Value!.Length + r.Path.Length + 8));
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        writer.WriteStartObject();
        var prefixLength = key.Length + 1;
        if (shallow)
        {
            string? last = null;
            foreach (var row in rows)
            {
                var rel = row.Path.AsSpan(prefixLength);
                var slash = rel.IndexOf('/');
                var first = (slash < 0 ? rel : rel[..slash]).ToString();
                if (first != last) { writer.WriteBoolean(first, true); last = first; }
            }
        }
        else
        {
            var open = new List<string>();
            foreach (var row in rows)
            {
                var rel = row.Path[prefixLength..].Split('/');
                var common = 0;
                while (common < open.Count && common < rel.Length - 1 && open[common] == rel[common]) common++;
                while (open.Count > common) { writer.WriteEndObject(); open.RemoveAt(open.Count - 1); }
                for (var i = common; i < rel.Length - 1; i++)
                {
                    writer.WritePropertyName(rel[i]);
                    writer.WriteStartObject();
                    open.Add(rel[i]);
                }
                writer.WritePropertyName(rel[^1]);
                writer.WriteRawValue(row.Value!, skipInputValidation: true);
            }
            for (var i = 0; i < open.Count; i++) writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }


    public static byte[]? ReadInsideRow(byte[] rowValue, DbPath path, int rowDepth, bool shallow)
    {
        using var doc = JsonDocument.Parse(rowValue);
        var element = doc.RootElement;
        for (var i = rowDepth; i < path.Depth; i++)
        {
            var segment = path[i];
            switch (element.ValueKind)
            {
                case JsonValueKind.Object when element.TryGetProperty(segment, out var child):
                    element = child;
                    break;
                case JsonValueKind.Array when int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                                               && index < element.GetArrayLength():
                    element = element[index];
                    break;
                default:
                    return null;
            }
        }
        var raw = Encoding.UTF8.GetBytes(element.GetRawText());
        return shallow ? Shallow(raw) : raw;
    }

    public static byte[] Shallow(byte[] value)
    {
        if (value.Length == 0 || (value[0] != (byte)'{' && value[0] != (byte)'[')) return value;
        using var doc = JsonDocument.Parse(value);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var p in doc.RootElement.EnumerateObject()) writer.WriteBoolean(p.Name, true);
            else
                for (var i = 0; i < doc.RootElement.GetArrayLength(); i++) writer.WriteBoolean(i.ToString(CultureInfo.InvariantCulture), true);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}

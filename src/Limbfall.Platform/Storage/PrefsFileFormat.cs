using System.Text.Encodings.Web;
using System.Text.Json;

namespace Limbfall.Platform.Storage;

/// <summary>Reads and writes the prefs file: one JSON object of key to 32-bit integer.</summary>
internal static class PrefsFileFormat
{
    private static readonly JsonDocumentOptions s_readOptions = new()
    {
        // People edit this file by hand; forgive the usual slips.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions s_writeOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Returns null and the values when the file is good, otherwise what is wrong with it.</summary>
    public static string? TryRead(string path, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({ex.Message})";
        }

        return TryParse(bytes, values);
    }

    public static byte[] Serialize(Dictionary<string, int> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writeOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static string? TryParse(byte[] bytes, Dictionary<string, int> values)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (json.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            return "the file is empty";
        }

        try
        {
            using var document = JsonDocument.Parse(json, s_readOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"the top level is {Describe(root.ValueKind)}, expected an object of whole numbers";
            }

            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind != JsonValueKind.Number)
                {
                    return $"\"{property.Name}\" holds {Describe(value.ValueKind)}, expected a whole number";
                }

                if (!value.TryGetInt32(out var number))
                {
                    return $"\"{property.Name}\" holds {value.GetRawText()}, expected a 32-bit whole number";
                }

                values[property.Name] = number;
            }

            return null;
        }
        catch (JsonException ex)
        {
            var line = ex.LineNumber is { } l ? l + 1 : 1;
            var column = ex.BytePositionInLine is { } b ? b + 1 : 1;
            return $"it is not valid JSON (line {line}, byte {column})";
        }
        catch (ArgumentException ex)
        {
            // Bytes that are not UTF-8 text surface here.
            return $"it is not valid JSON text ({ex.Message})";
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}

/*
 * Turns the bytes of a prefs file into a dictionary of integers and back. Read checks the size,
 * fetches the bytes through the caller's delegate and passes them to Parse, which fills the result
 * and returns the damage text or null. Trouble is graded: Unreadable for I/O or permission errors,
 * Damage for content that cannot be used as a whole, Dropped for single keys with unusable values.
 * Callers need to check the first two before they use the values.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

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

    /// <summary>No real prefs file comes near this; a larger one is damage, not something to load into memory.</summary>
    internal const int MaxFileBytes = 1 << 20;

    public static PrefsReadResult Read(string path, Func<string, byte[]> readBytes)
    {
        var result = new PrefsReadResult();
        try
        {
            // The size is checked before the bytes are read, so an oversized file never reaches
            // memory; exactly 1,048,576 bytes still passes. A missing file throws here and ends up
            // as Unreadable.
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                result.Damage = $"it is {length} bytes long, more than a prefs file can be";
                return result;
            }

            result.Bytes = readBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            result.Unreadable = $"it cannot be read ({ex.Message})";
            return result;
        }

        result.Damage = Parse(result.Bytes, result);
        return result;
    }

    public static byte[] Serialize(Dictionary<string, int> values)
    {
        // Ordinal order makes equal values give equal bytes, whatever the insertion order or
        // culture.
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, which must happen before the newline is
        // added and the bytes are taken.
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

    private static string? Parse(byte[] bytes, PrefsReadResult result)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Some editors put this three-byte mark in front of UTF-8 text, and JsonDocument rejects
        // it when parsing from memory.
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (json.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            return "the file is empty";
        }

        // The JSON reader checks the encoding only of the texts it is asked for, so check it all first.
        if (!Utf8.IsValid(json.Span))
        {
            return "it is not UTF-8 text";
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
                // A bad value costs only its own key; the loop goes on with the rest.
                if (value.ValueKind != JsonValueKind.Number)
                {
                    result.Dropped.Add($"\"{property.Name}\" holds {Describe(value.ValueKind)}, expected a whole number");
                }
                else if (!value.TryGetInt32(out var number))
                {
                    result.Dropped.Add($"\"{property.Name}\" holds {value.GetRawText()}, {DescribeNumber(value)}, expected a 32-bit whole number");
                }
                else
                {
                    // When a key appears twice, the last usable value wins.
                    result.Values[property.Name] = number;
                }
            }

            return null;
        }
        catch (JsonException ex)
        {
            // The exception counts lines and bytes from 0, people from 1.
            var line = ex.LineNumber is { } l ? l + 1 : 1;
            var column = ex.BytePositionInLine is { } b ? b + 1 : 1;
            return $"it is not valid JSON (line {line}, byte {column})";
        }
    }

    private static string DescribeNumber(JsonElement number)
    {
        // Reached only when TryGetInt32 has refused the number: 1.5 is a fraction, 3000000000 is
        // too large, and 1.0 or 1e2 is whole in value but not in its spelling.
        var d = number.GetDouble();
        if (Math.Floor(d) != d)
        {
            return "a fraction";
        }

        return d is < int.MinValue or > int.MaxValue ? "too large a number" : "not written as a whole number";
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

/*
 * Turns content nodes into typed values, mostly for ValueReader, which picks the method by the
 * field's type. A method either returns a complete value or throws the ContentException that the
 * context builds with the file and line. Single values go through ReadText, which refuses lists
 * and mappings; vectors, Euler angles and colour lists share Numbers, which checks the length
 * before it reads an item. Numeric text is parsed with the invariant culture, so a file reads the
 * same under another locale.
 */
using System.Globalization;
using System.Numerics;

namespace Limbfall.Platform.Content;

/// <summary>Numbers, flags, names, vectors, rotations, colours and layers as content files write them.</summary>
internal static class ValueParsing
{
    public static bool Bool(ContentNode node, string what, ValueContext context)
    {
        string text = context.ReadText(node, what);
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (text.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        throw context.Error(node, $"'{what}' must be true or false, not '{text}'");
    }

    /// <summary>
    /// Both bounds are inclusive. Text such as 1.5 or 1e3 does not parse, and neither does a number
    /// too large for a long, which therefore gets the whole-number message and not the range one.
    /// </summary>
    public static long Integer(ContentNode node, string what, ValueContext context, long min, long max)
    {
        string text = context.ReadText(node, what);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value))
        {
            throw context.Error(node, $"'{what}' must be a whole number, not '{text}'");
        }

        if (value < min || value > max)
        {
            throw context.Error(node, $"'{what}' must be from {min} to {max}, not {value}");
        }

        return value;
    }

    public static double Number(ContentNode node, string what, ValueContext context)
    {
        string text = context.ReadText(node, what);
        switch (text)
        {
            // double.TryParse does not know these dotted spellings, so they are matched first, and
            // exactly: .iNF falls through to the error below.
            case ".inf" or "+.inf" or ".Inf" or "+.Inf" or ".INF":
                return double.PositiveInfinity;
            case "-.inf" or "-.Inf" or "-.INF":
                return double.NegativeInfinity;
        }

        // NaN can parse successfully, so it is refused here; otherwise it would pass range tests
        // like the one in Color, where both comparisons are false for NaN.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || double.IsNaN(value))
        {
            throw context.Error(node, $"'{what}' must be a number, not '{text}'");
        }

        return value;
    }

    public static float Float(ContentNode node, string what, ValueContext context) => (float)Number(node, what, context);

    public static object Enum(ContentNode node, Type type, string what, ValueContext context)
    {
        string text = context.ReadText(node, what);
        // System.Enum is written in full because the plain name means this method here. Parsing
        // the declared name, not the file's text, makes the file's casing irrelevant.
        foreach (string name in System.Enum.GetNames(type))
        {
            if (name.Equals(text, StringComparison.OrdinalIgnoreCase))
            {
                return System.Enum.Parse(type, name);
            }
        }

        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long number))
        {
            // A number counts only if a member has exactly that value: with members 1 and 2, the
            // text 3 is refused even on a flags enum.
            var value = System.Enum.ToObject(type, number);
            if (System.Enum.IsDefined(type, value))
            {
                return value;
            }
        }

        throw context.Error(node, $"'{what}' must be one of {string.Join(", ", System.Enum.GetNames(type))}, not '{text}'");
    }

    public static Vector2 Vector2(ContentNode node, string what, ValueContext context)
    {
        var items = Numbers(node, what, context, 2, 2, "[x, y]");
        return new Vector2(items[0], items[1]);
    }

    public static Vector3 Vector3(ContentNode node, string what, ValueContext context, float defaultZ = 0f)
    {
        var items = Numbers(node, what, context, 2, 3, "[x, y] or [x, y, z]");
        // Only a missing third item takes defaultZ: [2, 3] gives z = 0 for a plain field and z = 1
        // when Scale calls.
        return new Vector3(items[0], items[1], items.Length > 2 ? items[2] : defaultZ);
    }

    /// <summary>A number turns about z; [x, y, z] are Euler angles; both in degrees.</summary>
    public static Quaternion Rotation(ContentNode node, string what, ValueContext context)
    {
        if (node is ContentScalar)
        {
            return Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, Float(node, what, context) * Mathf.Deg2Rad);
        }

        var items = Numbers(node, what, context, 3, 3, "a number of degrees or [x, y, z]");
        return Mathf.FromEulerDegrees(new Vector3(items[0], items[1], items[2]));
    }

    /// <summary>A number scales evenly; [x, y] keeps z at 1.</summary>
    public static Vector3 Scale(ContentNode node, string what, ValueContext context)
    {
        if (node is ContentScalar)
        {
            float s = Float(node, what, context);
            return new Vector3(s, s, s);
        }

        return Vector3(node, what, context, defaultZ: 1f);
    }

    public static Color Color(ContentNode node, string what, ValueContext context)
    {
        if (node is ContentScalar scalar)
        {
            return scalar.Value.StartsWith('#') && Limbfall.Platform.Color.TryFromHex(scalar.Value, out var color)
                ? color
                : throw context.Error(node, $"'{what}' must be a colour like \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], not '{scalar.Value}'");
        }

        var items = Numbers(node, what, context, 3, 4, "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] from 0 to 1");
        foreach (float channel in items)
        {
            if (channel < 0f || channel > 1f)
            {
                throw context.Error(node, $"'{what}': colour channels go from 0 to 1, not {channel.ToString(CultureInfo.InvariantCulture)}");
            }
        }

        return new Color(items[0], items[1], items[2], items.Length > 3 ? items[3] : 1f);
    }

    /// <summary>A layer number from 0 to 31, or a name from build.yaml.</summary>
    public static int Layer(ContentNode node, string what, ValueContext context)
    {
        string text = context.ReadText(node, what);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            // The cast folds both bounds into one test: -1 becomes 4294967295 and fails just as 32
            // does. Numeric text is settled here, so a layer whose name is a number cannot be
            // reached by that name.
            return (uint)number <= 31 ? number : throw context.Error(node, $"'{what}': layer must be from 0 to 31, not {number}");
        }

        return context.TryGetLayer(text, out int layer)
            ? layer
            : throw context.Error(node, $"'{what}': unknown layer '{text}' (name it under 'layers' in build.yaml)");
    }

    /// <summary>A list of layers, or <c>{mask: N}</c> for the raw bits.</summary>
    public static LayerMask LayerMask(ContentNode node, string what, ValueContext context)
    {
        switch (node)
        {
            case ContentSequence list:
                {
                    int bits = 0;
                    for (int i = 0; i < list.Count; i++)
                    {
                        // Each layer sets its own bit, so order and repeats do not matter: [0, 9]
                        // gives 1 | 512 = 513, and an empty list gives 0.
                        bits |= 1 << Layer(list[i], what, context);
                    }

                    return new LayerMask(bits);
                }

            case ContentMapping map when map.Count == 1 && map.Find("mask") is { } mask:
                // The range admits signed and unsigned writings of the same 32 bits: 4294967295
                // and -1 both set every bit. The unchecked cast keeps values above int.MaxValue
                // from throwing where overflow checks are on.
                return new LayerMask(unchecked((int)Integer(mask, what, context, int.MinValue, uint.MaxValue)));
            default:
                throw context.Error(node, $"'{what}' must be a list of layers, like [Ground, 9], or {{mask: 512}}");
        }
    }

    /// <summary>
    /// The result has from min to max items, so callers may index the first min of them freely but
    /// must test Length before going further. The shape text only words the error.
    /// </summary>
    private static float[] Numbers(ContentNode node, string what, ValueContext context, int min, int max, string shape)
    {
        if (node is not ContentSequence list || list.Count < min || list.Count > max)
        {
            throw context.Error(node, $"'{what}' must be {shape}");
        }

        var values = new float[list.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = Float(list[i], what, context);
        }

        return values;
    }
}

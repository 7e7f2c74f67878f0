/*
 * Recognises the keys that belong to a game object itself and writes their values to it. Callers
 * test a key with IsObjectKey and then pass it to Apply, which parses the value and throws a
 * content error if it does not fit.
 */
using System.Numerics;

namespace Limbfall.Platform.Content;

/// <summary>The keys an object node (or a "path" target under 'set') uses for the object itself.</summary>
internal static class ObjectKeys
{
    /// <summary>
    /// Shown in error messages, so it must name the same keys as IsObjectKey.
    /// </summary>
    public const string Known = "name, tag, layer, active, position, rotation or scale";

    /// <summary>
    /// Case matters. A key accepted here also needs a case in Apply, or it ends in an
    /// ArgumentException that FileBuilder does not collect.
    /// </summary>
    public static bool IsObjectKey(string key) =>
        key is "name" or "tag" or "layer" or "active" or "position" or "rotation" or "scale";

    /// <summary>Applies one key; a null value leaves the object as it is.</summary>
    public static void Apply(GameObject go, string key, ContentNode value, ValueContext context)
    {
        if (value.IsNull)
        {
            return;
        }

        var t = go.Transform;
        switch (key)
        {
            case "name":
                go.Name = context.ReadText(value, key);
                break;
            case "tag":
                go.Tag = context.ReadText(value, key);
                break;
            case "layer":
                go.Layer = ValueParsing.Layer(value, key, context);
                break;
            case "active":
                go.SetActive(ValueParsing.Bool(value, key, context));
                break;
            case "position":
                // The value is checked before the call is made, so a bad one leaves the transform
                // unchanged.
                t.SetLocalDirect(Checked(ValueParsing.Vector3(value, key, context), value, key, context), t.LocalRotation, t.LocalScale);
                break;
            case "rotation":
                var rotation = ValueParsing.Rotation(value, key, context);
                t.SetLocalDirect(t.LocalPosition, float.IsFinite(rotation.W) ? rotation : throw context.Error(value, $"'{key}' must be finite"), t.LocalScale);
                break;
            case "scale":
                t.SetLocalDirect(t.LocalPosition, t.LocalRotation, Checked(ValueParsing.Scale(value, key, context), value, key, context));
                break;
            default:
                throw new ArgumentException($"'{key}' is not an object key", nameof(key));
        }
    }

    private static Vector3 Checked(Vector3 v, ContentNode value, string key, ValueContext context)
    {
        // The limit check takes two numbers, so Z goes through a second call: (3, 4, 5) is tested
        // as (3, 4) and then (5, 0).
        var problem = ContentLimits.Position(new Vector2(v.X, v.Y)) ?? ContentLimits.Position(new Vector2(v.Z, 0f));
        return problem == null ? v : throw context.Error(value, $"'{key}' {problem}");
    }
}

using System.Text;

namespace Limbfall.Platform.Content;

/// <summary>
/// The values a copy may give its template: declared under the template file's 'parameters:' with a
/// default each, written as <c>$name</c> (a whole unquoted value) in the template's object, and chosen
/// per copy with <c>with: {name: value}</c>. A copy without 'with' gets the defaults.
/// </summary>
internal sealed class TemplateParameters
{
    public const string FileKey = "parameters";
    public const string CopyKey = "with";

    private readonly List<KeyValuePair<ContentScalar, ContentNode>> _defaults;

    private TemplateParameters(List<KeyValuePair<ContentScalar, ContentNode>> defaults)
    {
        _defaults = defaults;
    }

    public static TemplateParameters None { get; } = new(new());

    public bool IsEmpty => _defaults.Count == 0;

    /// <summary>The parameters a template file declares; problems go to <paramref name="report"/>.</summary>
    public static TemplateParameters Declared(ContentNode? node, Action<ContentNode, string> report)
    {
        if (node == null || node.IsNull)
        {
            return None;
        }

        if (node is not ContentMapping map)
        {
            report(node, $"'{FileKey}' must map each parameter's name to its default value, not {node.KindName}");
            return None;
        }

        var defaults = new List<KeyValuePair<ContentScalar, ContentNode>>();
        foreach (var (key, value) in map.Entries)
        {
            if (!IsName(key.Value))
            {
                report(key, $"parameter name '{key.Value}' must be letters, digits and '_', starting with a letter");
            }
            else if (value.IsNull)
            {
                report(value, $"parameter '{key.Value}' needs a default value");
            }
            else
            {
                defaults.Add(new(key, value));
            }
        }

        return new TemplateParameters(defaults);
    }

    /// <summary>
    /// The values for one copy, in declaration order, or null when <paramref name="with"/> is wrong; a
    /// name the template does not declare is a problem at the copy's line.
    /// </summary>
    public IReadOnlyDictionary<string, ContentNode>? Resolve(ContentNode? with, string template, string file, List<ContentException> problems)
    {
        var values = new Dictionary<string, ContentNode>(StringComparer.Ordinal);
        foreach (var (key, value) in _defaults)
        {
            values[key.Value] = value;
        }

        if (with == null || with.IsNull)
        {
            return values;
        }

        if (with is not ContentMapping map)
        {
            problems.Add(new ContentException(file, with.Line, $"'{CopyKey}' must map parameters of '{template}' to values, not {with.KindName}"));
            return null;
        }

        int before = problems.Count;
        foreach (var (key, value) in map.Entries)
        {
            if (!values.ContainsKey(key.Value))
            {
                problems.Add(new ContentException(file, key.Line, $"template '{template}' has no parameter '{key.Value}' ({Listing()})"));
            }
            else if (value.IsNull)
            {
                problems.Add(new ContentException(file, value.Line, $"parameter '{key.Value}' needs a value; leave it out to keep the default"));
            }
            else
            {
                values[key.Value] = value;
            }
        }

        return problems.Count == before ? values : null;
    }

    /// <summary>A text that is the same for two copies exactly when they give the same values.</summary>
    public string KeyOf(IReadOnlyDictionary<string, ContentNode> values)
    {
        var text = new StringBuilder();
        foreach (var (key, _) in _defaults)
        {
            text.Append(key.Value).Append('=');
            Write(values[key.Value], text);
            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// <paramref name="node"/> with every <c>$name</c> replaced by its value. A replaced value takes the
    /// line of its <c>$name</c>, so a wrong value is reported in the template at the place it lands.
    /// </summary>
    public ContentNode Substitute(ContentNode node, IReadOnlyDictionary<string, ContentNode> values, string file, List<ContentException> problems)
    {
        switch (node)
        {
            case ContentScalar { IsPlain: true } s when s.Value.StartsWith('$'):
                string name = s.Value[1..];
                if (values.TryGetValue(name, out var value))
                {
                    return AtLine(value, s.Line);
                }

                problems.Add(new ContentException(file, s.Line, $"unknown parameter '{s.Value}' ({Listing()}; quote the text to mean it literally)"));
                return s;
            case ContentSequence list:
                var items = new List<ContentNode>(list.Count);
                foreach (var item in list.Items)
                {
                    items.Add(Substitute(item, values, file, problems));
                }

                return new ContentSequence(list.Line, items);
            case ContentMapping map:
                var entries = new List<KeyValuePair<ContentScalar, ContentNode>>(map.Count);
                foreach (var (key, entry) in map.Entries)
                {
                    entries.Add(new(key, Substitute(entry, values, file, problems)));
                }

                return new ContentMapping(map.Line, entries);
            default:
                return node;
        }
    }

    private static bool IsName(string text)
    {
        if (text.Length == 0 || !char.IsAsciiLetter(text[0]))
        {
            return false;
        }

        foreach (char c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static ContentNode AtLine(ContentNode node, int line) => node switch
    {
        ContentScalar s => new ContentScalar(line, s.Value, s.IsPlain),
        ContentSequence list => new ContentSequence(line, list.Items.Select(i => AtLine(i, line)).ToList()),
        ContentMapping map => new ContentMapping(line, map.Entries.Select(e => new KeyValuePair<ContentScalar, ContentNode>(new ContentScalar(line, e.Key.Value, e.Key.IsPlain), AtLine(e.Value, line))).ToList()),
        _ => node,
    };

    private static void Write(ContentNode node, StringBuilder text)
    {
        switch (node)
        {
            case ContentScalar s:
                text.Append(s.IsPlain ? 'p' : 'q').Append(s.Value.Length).Append(':').Append(s.Value);
                break;
            case ContentSequence list:
                text.Append('[');
                foreach (var item in list.Items)
                {
                    Write(item, text);
                    text.Append(',');
                }

                text.Append(']');
                break;
            case ContentMapping map:
                text.Append('{');
                foreach (var (key, value) in map.Entries)
                {
                    Write(key, text);
                    text.Append(':');
                    Write(value, text);
                    text.Append(',');
                }

                text.Append('}');
                break;
        }
    }

    private string Listing() =>
        IsEmpty ? "it declares none" : "it has " + string.Join(", ", _defaults.Select(d => d.Key.Value));
}

using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Limbfall.Platform.Content;

/// <summary>
/// Turns YAML text into plain content nodes from the parser's events, without any deserialiser, so a
/// file can never name a .NET type. Tags, anchors and aliases are refused (no types, no reference
/// bombs), duplicate keys are refused (no silently lost values), and nesting is capped without
/// recursion so a file of brackets cannot exhaust the stack.
/// </summary>
internal static class ContentYamlReader
{
    public const int MaxDepth = 64;

    /// <summary>The document's root node, or null for an empty file.</summary>
    public static ContentNode? Read(string file, string text)
    {
        var parser = new Parser(new StringReader(text));
        var open = new Stack<OpenNode>();
        ContentNode? root = null;
        int documents = 0;
        int line = 1;
        try
        {
            while (parser.MoveNext())
            {
                var e = parser.Current!;
                line = LineOf(e);
                switch (e)
                {
                    case DocumentStart:
                        if (++documents > 1)
                        {
                            throw new ContentException(file, line, "only one YAML document is allowed in a file");
                        }

                        break;
                    case AnchorAlias:
                        throw new ContentException(file, line, "aliases (*name) are not allowed");
                    case Scalar scalar:
                        CheckNode(file, scalar, line);
                        Add(file, open, ref root, new ContentScalar(line, scalar.Value, scalar.Style == ScalarStyle.Plain));
                        break;
                    case SequenceStart sequence:
                        CheckNode(file, sequence, line);
                        Open(file, open, new OpenNode(line, isMapping: false), line);
                        break;
                    case MappingStart mapping:
                        CheckNode(file, mapping, line);
                        Open(file, open, new OpenNode(line, isMapping: true), line);
                        break;
                    case SequenceEnd:
                    case MappingEnd:
                        Add(file, open, ref root, open.Pop().Close());
                        break;
                }
            }
        }
        catch (YamlException ex)
        {
            throw new ContentException(file, (int)ex.Start.Line, "YAML syntax error: " + WithoutPosition(ex.Message));
        }
        catch (Exception ex) when (ex is not ContentException)
        {
            // The parser can also fail inside itself without saying where (an unclosed '{' before a plain word);
            // the last place it reached is the best line there is.
            throw new ContentException(file, line, "YAML syntax error: the text cannot be read from here on (an unclosed '{' or '['?)");
        }

        return root;
    }

    private static void CheckNode(string file, NodeEvent node, int line)
    {
        if (!node.Tag.IsEmpty)
        {
            throw new ContentException(file, line, $"tags are not allowed ('{node.Tag.Value}')");
        }

        if (!node.Anchor.IsEmpty)
        {
            throw new ContentException(file, line, $"anchors are not allowed ('&{node.Anchor.Value}')");
        }
    }

    private static void Open(string file, Stack<OpenNode> open, OpenNode node, int line)
    {
        if (open.Count >= MaxDepth)
        {
            throw new ContentException(file, line, $"nesting is deeper than {MaxDepth} levels");
        }

        open.Push(node);
    }

    private static void Add(string file, Stack<OpenNode> open, ref ContentNode? root, ContentNode node)
    {
        if (open.Count == 0)
        {
            root = node;
            return;
        }

        open.Peek().Add(file, node);
    }

    private static int LineOf(ParsingEvent e) => (int)Math.Max(1, e.Start.Line);

    // YamlDotNet starts its messages with "(Line: x, Col: y, Idx: z) - (...): "; the line is given separately.
    private static string WithoutPosition(string message)
    {
        int at = message.IndexOf("): ", StringComparison.Ordinal);
        return message.StartsWith('(') && at >= 0 ? message[(at + 3)..] : message;
    }

    private sealed class OpenNode
    {
        private readonly int _line;
        private readonly bool _isMapping;
        private readonly List<ContentNode> _items = new();
        private readonly List<KeyValuePair<ContentScalar, ContentNode>> _entries = new();
        private HashSet<string>? _keys;
        private ContentScalar? _pendingKey;

        public OpenNode(int line, bool isMapping)
        {
            _line = line;
            _isMapping = isMapping;
        }

        public void Add(string file, ContentNode node)
        {
            if (!_isMapping)
            {
                _items.Add(node);
                return;
            }

            if (_pendingKey == null)
            {
                if (node is not ContentScalar key)
                {
                    throw new ContentException(file, node.Line, "a key must be plain text, not " + node.KindName);
                }

                _keys ??= new HashSet<string>(StringComparer.Ordinal);
                if (!_keys.Add(key.Value))
                {
                    throw new ContentException(file, key.Line, $"duplicate key '{key.Value}'");
                }

                _pendingKey = key;
                return;
            }

            _entries.Add(new KeyValuePair<ContentScalar, ContentNode>(_pendingKey, node));
            _pendingKey = null;
        }

        public ContentNode Close() =>
            _isMapping ? new ContentMapping(_line, _entries) : new ContentSequence(_line, _items);
    }
}

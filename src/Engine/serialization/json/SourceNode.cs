/*
 * Parses UTF-8 JSON into a tree whose values are read through accessors that throw a
 * ContentException naming the place when the kind is wrong. Parse runs the nested Parser over the
 * bytes once; it recurses through lists and objects and keeps the children of both in one list.
 * Members get their key after they are read, while list items and the root keep an empty one.
 */
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>A JSON value that remembers its file and line, so that every complaint about it can name them.</summary>
internal sealed class SourceNode
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = Document.MaxDepth,
    };

    private readonly string path;
    private readonly int line;
    private readonly JsonTokenType token;
    /// <summary>
    /// Set only for lists and objects, just as text is set only for strings and numbers; the
    /// accessors check the token before they rely on either.
    /// </summary>
    private List<SourceNode>? children;
    private string? text;

    private SourceNode(string path, int line, JsonTokenType token) =>
        (this.path, this.line, this.token) = (path, line, token);

    /// <summary>The name that this value has in its object.</summary>
    public string Key { get; private set; } = "";

    public string Place => $"{path}:{line}";

    public bool IsNull => token == JsonTokenType.Null;

    public bool IsText => token == JsonTokenType.String;

    public bool IsNumber => token == JsonTokenType.Number;

    public bool IsList => token == JsonTokenType.StartArray;

    public bool IsObject => token == JsonTokenType.StartObject;

    public string Text => IsText ? text! : throw Expected("text in quotes");

    /// <summary>A number as it was written, so that its reader decides the precision.</summary>
    public string Digits => IsNumber ? text! : throw Expected("a number");

    public bool Boolean => token is JsonTokenType.True or JsonTokenType.False
        ? token == JsonTokenType.True
        : throw Expected("true or false");

    public List<SourceNode> Items => IsList ? children! : throw Expected("a list in [ ]");

    public List<SourceNode> Members => IsObject ? children! : throw Expected("an object in { }");

    /// <summary>
    /// Searches the members one by one and gives null for an absent key; on anything but an object,
    /// Members throws.
    /// </summary>
    public SourceNode? this[string key] => Members.Find(member => member.Key == key);

    public static SourceNode Parse(ReadOnlySpan<byte> utf8, string path)
    {
        // The JSON reader takes a byte order mark for an invalid token, so it is cut off first.
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        var parser = new Parser(utf8, path);
        try
        {
            return parser.ReadDocument();
        }
        catch (JsonException e)
        {
            var reason = e.Message.Split(" LineNumber:")[0];
            throw new ContentException($"{path}:{e.LineNumber + 1}: not valid JSON: {reason}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new ContentException($"{path}: not valid UTF-8; save it in that encoding", e);
        }
    }

    /// <summary>
    /// Goes depth first and throws at the first null it meets.
    /// </summary>
    public void RejectNulls()
    {
        if (IsNull)
            throw Error("null is no value here; leave it out");
        children?.ForEach(child => child.RejectNulls());
    }

    public ContentException Error(string message) => new($"{Place}: {message}");

    /// <summary>
    /// A member gives "speed" must be a number; a list item or the root, having no key, gives
    /// expected a number.
    /// </summary>
    public ContentException Expected(string what) =>
        Error(Key == "" ? $"expected {what}" : $"\"{Key}\" must be {what}");

    private ref struct Parser(ReadOnlySpan<byte> utf8, string path)
    {
        private readonly ReadOnlySpan<byte> utf8 = utf8;
        private Utf8JsonReader reader = new(utf8, Options);
        private int line = 1;
        private int counted;

        public SourceNode ReadDocument()
        {
            reader.Read();
            var root = ReadNode();

            // Throws if anything but comments follows.
            reader.Read();
            return root;
        }

        private SourceNode ReadNode()
        {
            line += utf8[counted..(int)reader.TokenStartIndex].Count((byte)'\n');
            counted = (int)reader.TokenStartIndex;
            var node = new SourceNode(path, line, reader.TokenType);
            if (node.IsText)
                node.text = reader.GetString();
            else if (node.IsNumber)
                node.text = Encoding.UTF8.GetString(reader.ValueSpan);
            else if (node.IsList || node.IsObject)
                ReadChildren(node);
            return node;
        }

        private void ReadChildren(SourceNode node)
        {
            node.children = [];
            // A nested node consumes its own end token, so an end seen here closes this node.
            // Input that stops early makes Read throw.
            while (reader.Read() && reader.TokenType is not (JsonTokenType.EndArray or JsonTokenType.EndObject))
                node.children.Add(node.IsList ? ReadNode() : ReadMember(node));
        }

        private SourceNode ReadMember(SourceNode owner)
        {
            var key = reader.GetString()!;
            reader.Read();
            var member = ReadNode();
            member.Key = key;
            // The member is not yet in the owner's list, so a match is an earlier one and the
            // error names the second's line.
            return owner[key] == null ? member : throw member.Error($"\"{key}\" is given twice");
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Commands laid out flat, the way they are replayed: each one's kind and values follow each other in a row of words,
/// and the objects that it names in a row of references. Replay reads both rows straight through, so a command costs
/// the few bytes that it holds rather than an object, a method table and a delegate of its own; every command calls
/// the driver, which leaves little of these in the cache for the next.
/// </summary>
internal sealed class RecordedCommands
{
    private int[] words = new int[256];
    private object?[] references = new object?[64];
    private int wordCount;
    private int referenceCount;

    public RecordedCommands Add(CommandKind kind) => Value((int)kind);

    public RecordedCommands Value<T>(in T value) where T : unmanaged
    {
        var size = CommandReader.WordsOf<T>();
        if (wordCount + size > words.Length)
            Array.Resize(ref words, Math.Max(wordCount + size, words.Length * 2));
        MemoryMarshal.Write(MemoryMarshal.AsBytes(words.AsSpan(wordCount, size)), in value);
        wordCount += size;
        return this;
    }

    public RecordedCommands Object(object? reference)
    {
        if (referenceCount == references.Length)
            Array.Resize(ref references, references.Length * 2);
        references[referenceCount++] = reference;
        return this;
    }

    public RecordedCommands Target(RenderTargetId target) => Value(target.Code).Object(target.Texture);

    public RecordedCommands Surface(Material? material, int? pass, MaterialPropertyBlock? block) =>
        Object(material).Pass(pass).Object(block);

    /// <summary>A pass, or none for all passes.</summary>
    public RecordedCommands Pass(int? pass) => Value(pass is { } index ? (1L << 32) | (uint)index : 0L);

    public RecordedCommands Copy<T>(in Snapshot<T> copy) where T : unmanaged =>
        Object(copy.Array).Value(copy.Start).Value(copy.Length);

    public CommandReader Read() => new(words.AsSpan(0, wordCount), references.AsSpan(0, referenceCount));

    /// <summary>Forgets the commands, and lets go of what they named.</summary>
    public void Clear()
    {
        Array.Clear(references, 0, referenceCount);
        (wordCount, referenceCount) = (0, 0);
    }
}

/// <summary>Takes the values and objects of recorded commands in the order in which they were added.</summary>
internal ref struct CommandReader(ReadOnlySpan<int> words, ReadOnlySpan<object?> references)
{
    private readonly ReadOnlySpan<int> words = words;
    private readonly ReadOnlySpan<object?> references = references;
    private int word;
    private int reference;

    public readonly bool HasMore => word < words.Length;

    public static int WordsOf<T>() where T : unmanaged => (Unsafe.SizeOf<T>() + sizeof(int) - 1) / sizeof(int);

    public CommandKind Kind() => (CommandKind)words[word++];

    public T Value<T>() where T : unmanaged
    {
        var value = MemoryMarshal.Read<T>(MemoryMarshal.AsBytes(words[word..]));
        word += WordsOf<T>();
        return value;
    }

    // Inlined, the cast is made to the one type of each call, which for a sealed class is a single compare; shared
    // code would ask the runtime about the type for every object, after the driver has left it cold.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Object<T>() where T : class => (T?)references[reference++];

    public RenderTargetId Target() => RenderTargetId.Decode(Value<long>(), Object<Texture>());

    public Surface Surface() => new(Object<Material>(), Pass(), Object<MaterialPropertyBlock>());

    public int? Pass() => Value<long>() is var code && code >> 32 != 0 ? (int)code : null;

    public Snapshot<T> Copy<T>() where T : unmanaged => new(Object<byte[]>()!, Value<int>(), Value<int>());
}

/*
 * Lets code that knows an item type only at run time work with typed arrays and lists through
 * IList. Of closes Typed over that type by reflection, and calls on the result are then plain
 * virtual ones.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Makes and copies arrays and lists of one item type without boxing their items.</summary>
internal abstract class Sequences
{
    public static Sequences Of(Type item) =>
        (Sequences)Activator.CreateInstance(typeof(Typed<>).MakeGenericType(item))!;

    public abstract IList Create(bool asArray, int count);

    public abstract IList ShallowCopy(IList source);

    /// <summary>The memory of a sequence whose items have a <see cref="PackedLayout"/>.</summary>
    public abstract Span<byte> BytesOf(IList sequence);

    private sealed class Typed<T> : Sequences
    {
        public override IList Create(bool asArray, int count)
        {
            if (asArray)
                return new T[count];
            var list = new List<T>(count);
            // Without this the list would have room but no items, and setting one by index would
            // throw.
            CollectionsMarshal.SetCount(list, count);
            return list;
        }

        /// <summary>
        /// Items that are references stay shared with the source.
        /// </summary>
        public override IList ShallowCopy(IList source) =>
            source is List<T> list ? new List<T>(list) : (IList)((Array)source).Clone();

        public override Span<byte> BytesOf(IList sequence)
        {
            if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
                throw new InvalidOperationException($"{typeof(T).Name} holds references.");
            var items = sequence is List<T> list ? CollectionsMarshal.AsSpan(list) : (T[])sequence;
            ref var first = ref Unsafe.As<T, byte>(ref MemoryMarshal.GetReference(items));
            // The span is the sequence's own memory, so writes go through; growing the list can
            // leave it on an abandoned array. Ten items of 12 bytes give 120, and a size beyond
            // int throws.
            return MemoryMarshal.CreateSpan(ref first, checked(items.Length * Unsafe.SizeOf<T>()));
        }
    }
}

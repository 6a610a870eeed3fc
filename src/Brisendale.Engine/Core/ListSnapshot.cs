using System.Buffers;

namespace Brisendale.Engine;

/// <summary>
/// A copy of a list to iterate while callbacks may add to it or remove from it (components,
/// children, scene objects, queued callbacks), in a pooled array: named calls run every frame and
/// scene loads wake and destroy a thousand objects, and neither may leave garbage behind.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable where T : class
{
    public readonly T[] Items;
    public readonly int Count;

    public ListSnapshot(List<T> list) : this(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)) { }

    public ListSnapshot(ReadOnlySpan<T> items)
    {
        Count = items.Length;
        Items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        items.CopyTo(Items);
    }

    public void Dispose()
    {
        if (Items.Length == 0) return;
        Array.Clear(Items, 0, Count);
        ArrayPool<T>.Shared.Return(Items);
    }
}

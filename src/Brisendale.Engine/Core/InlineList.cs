namespace Brisendale.Engine;

/// <summary>
/// The list an object keeps of its components or its children, held in the object itself: no list
/// object of its own, no array until the first item, and a first array sized for what most objects
/// hold (a scene builds some eight hundred objects, most of them a transform and one renderer, with
/// no child or one). Kept only as a field and changed in place, never copied to change.
/// </summary>
internal struct InlineList<T> where T : class
{
    private T[]? items;
    private int count, version;

    public readonly int Count => count;

    /// <summary>Moves on at every change: a walk through the list that sees it move knows it was changed under it.</summary>
    public readonly int Version => version;

    public readonly T this[int index] =>
        (uint)index < (uint)count ? items![index] : throw new ArgumentOutOfRangeException(nameof(index));

    public readonly ReadOnlySpan<T> AsSpan() => new(items, 0, count);

    public readonly T[] ToArray() => AsSpan().ToArray();

    /// <summary>Adds at the end; the first array holds <paramref name="first"/> items, the next six (a line of the slot has five pieces), then twice as many.</summary>
    public void Add(T item, int first)
    {
        if (items == null || count == items.Length) Grow(first);
        items![count++] = item;
        version++;
    }

    public void Insert(int index, T item, int first)
    {
        if ((uint)index > (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (items == null || count == items.Length) Grow(first);
        Array.Copy(items!, index, items!, index + 1, count - index);
        items![index] = item;
        count++;
        version++;
    }

    private void Grow(int first)
    {
        int size = items == null ? first : Math.Max(6, items.Length * 2);
        Array.Resize(ref items, size);
    }

    public readonly int IndexOf(T item) => items == null ? -1 : Array.IndexOf(items, item, 0, count);

    public bool Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return false;
        count--;
        Array.Copy(items!, i + 1, items!, i, count - i);
        items![count] = null!;
        version++;
        return true;
    }
}

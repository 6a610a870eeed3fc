using System.Buffers;

namespace Brisendale.Engine;

/// <summary>
/// A copy of an object's component list to iterate while callbacks may add or remove components,
/// in a pooled array: named calls run every frame and must not leave garbage behind.
/// </summary>
internal readonly struct ComponentSnapshot : IDisposable
{
    public readonly Component[] Items;
    public readonly int Count;

    public ComponentSnapshot(List<Component> components)
    {
        Count = components.Count;
        Items = ArrayPool<Component>.Shared.Rent(Count);
        components.CopyTo(Items);
    }

    public void Dispose() => ArrayPool<Component>.Shared.Return(Items, clearArray: true);
}

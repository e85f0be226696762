using System.Buffers;

namespace Tendling.Platform;

/// <summary>
/// A copy of a list to walk while the calls made on the way change it, in a pooled array given back when
/// the walk ends: objects made and destroyed in play would otherwise leave a copy behind each time.
/// </summary>
internal readonly struct PooledCopy<T>(List<T> list)
{
    public Enumerator GetEnumerator() => new(list);

    public struct Enumerator : IDisposable
    {
        private T[]? _items;
        private readonly int _count;
        private int _at;

        public Enumerator(List<T> list)
        {
            _count = list.Count;
            _items = ArrayPool<T>.Shared.Rent(_count);
            list.CopyTo(_items);
            _at = -1;
        }

        public bool MoveNext() => ++_at < _count;
        public readonly T Current => _items![_at];

        public void Dispose()
        {
            if (_items == null) return;
            ArrayPool<T>.Shared.Return(_items, clearArray: true);
            _items = null;
        }
    }
}

using Curio.Engine.Logging;

namespace Curio.Game.Util;

/// <summary>A small list-backed set in insertion order that reports misuse (a second add, a missing remove) instead of hiding it.</summary>
public sealed class Set<T>
{
    private readonly List<T> _Array;

    public Set()
    {
        _Array = new List<T>();
    }

    public Set(int capacity)
    {
        _Array = new List<T>(capacity);
    }

    public int Count => _Array.Count;

    public T this[int index] => _Array[index];

    /// <summary>Appends the element unless an equal one is present, which is logged and changes nothing.</summary>
    public void Add(T element)
    {
        if (_Array.Contains(element))
        {
            Log.Error("Element already exists: " + element);
            return;
        }

        _Array.Add(element);
    }

    /// <summary>Removes the first equal element and returns where it was; -1 with a log line when there is none.</summary>
    public int Remove(T element)
    {
        var index = _Array.IndexOf(element);
        if (index < 0)
        {
            Log.Error("Element not found: " + element);
            return -1;
        }

        _Array.RemoveAt(index);
        return index;
    }

    public void RemoveAt(int index) => _Array.RemoveAt(index);

    /// <summary>The element at <paramref name="index"/>, removed from the set.</summary>
    public T ExtractAt(int index)
    {
        var element = _Array[index];
        _Array.RemoveAt(index);
        return element;
    }

    public void Clear() => _Array.Clear();

    public bool Contains(T element) => _Array.Contains(element);
}

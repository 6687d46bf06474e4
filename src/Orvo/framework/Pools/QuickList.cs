namespace Orvo.Framework;

/// <summary>
/// A growable array list: grows to 32, then doubles; removal shifts the later items down; <see cref="Trim"/>
/// fits the buffer to the items, and <see cref="ToArray"/> hands out that very buffer.
/// </summary>
public sealed class QuickList<T>
{
    private T[]? buffer;
    private int size;

    public QuickList()
        : this(8)
    {
    }

    public QuickList(int capacity) => buffer = new T[capacity];

    public int Count => size;

    /// <summary>Room in the buffer now (0 without one).</summary>
    public int Capacity => buffer?.Length ?? 0;

    /// <summary>Reads or writes a slot of the buffer as it is, also past the items in use.</summary>
    public T this[int index]
    {
        get => (buffer ?? [])[index];
        set => (buffer ?? [])[index] = value;
    }

    public void Add(T item)
    {
        if (buffer == null || size == buffer.Length)
        {
            AllocateMore();
        }
        buffer![size++] = item;
    }

    public void AllocateMore()
    {
        var grown = buffer != null ? new T[Math.Max(buffer.Length << 1, 32)] : new T[32];
        if (buffer != null && size > 0)
        {
            Array.Copy(buffer, grown, size);
        }
        buffer = grown;
    }

    /// <summary>Removes the first equal item; false when there is none.</summary>
    public bool Remove(T item)
    {
        if (buffer == null)
        {
            return false;
        }
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < size; i++)
        {
            if (comparer.Equals(buffer[i], item))
            {
                RemoveFrom(i);
                return true;
            }
        }
        return false;
    }

    public void RemoveAt(int index)
    {
        if (buffer == null || index < 0 || index >= size)
        {
            return;
        }
        RemoveFrom(index);
    }

    private void RemoveFrom(int index)
    {
        size--;
        Array.Copy(buffer!, index + 1, buffer!, index, size - index);
        buffer![size] = default!;
    }

    /// <summary>No items; the buffer stays for reuse.</summary>
    public void Clear() => size = 0;

    /// <summary>No items and no buffer.</summary>
    public void Release()
    {
        size = 0;
        buffer = null;
    }

    /// <summary>Drops the buffer when empty, else fits it to exactly the items.</summary>
    public void Trim()
    {
        if (size > 0)
        {
            if (size < buffer!.Length)
            {
                Array.Resize(ref buffer, size);
            }
        }
        else
        {
            buffer = null;
        }
    }

    /// <summary>The trimmed buffer itself (none when empty): later changes to the list show through it.</summary>
    public T[]? ToArray()
    {
        Trim();
        return buffer;
    }
}

namespace Engine;

/// <summary>The stored <see cref="Singleton{T}"/> instances of one host, one slot per manager type.</summary>
public sealed class SingletonTable
{
    private static int nextSlot = -1;
    private Component?[] slots = new Component?[32];

    /// <summary>How many managers have an instance stored.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var s in slots)
            {
                n += s is null ? 0 : 1;
            }
            return n;
        }
    }

    // A slot number is a fact of the type, the same in every host; the instances are the host's.
    internal static int AllocateSlot() => Interlocked.Increment(ref nextSlot);

    internal Component? Get(int slot) => slot < slots.Length ? slots[slot] : null;

    internal void Set(int slot, Component? value)
    {
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        }
        slots[slot] = value;
    }

    internal void Clear() => Array.Clear(slots);
}

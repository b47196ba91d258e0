namespace Blockhold.Desktop.Rendering;

/// <summary>
/// A set of points on the packed grid by their keys (<see cref="Int3.Key"/>): a small
/// open-addressed table kept from chunk to chunk, emptied by a new mark rather than cleared.
/// </summary>
internal sealed class PointSet
{
    private int[] keys = [], marks = [];
    private int mark, shift;

    /// <summary>Empties the set for up to <paramref name="most"/> points.</summary>
    public void Clear(int most)
    {
        int size = 64;
        while (size < 2 * most) size *= 2;
        if (keys.Length < size)
        {
            keys = new int[size];
            marks = new int[size];
            mark = 0;
            shift = 32 - System.Numerics.BitOperations.Log2((uint)size);
        }
        mark++;
    }

    public void Add(int key)
    {
        int i = Slot(key);
        marks[i] = mark;
        keys[i] = key;
    }

    public bool Contains(int key) => marks[Slot(key)] == mark;

    /// <summary>The slot holding <paramref name="key"/>, or the empty one where it would go.</summary>
    private int Slot(int key)
    {
        int mask = keys.Length - 1;
        int i = (int)((uint)key * 0x9E3779B1u >> shift);
        while (marks[i] == mark && keys[i] != key) i = (i + 1) & mask;
        return i;
    }
}

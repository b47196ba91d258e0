namespace Blockhold.Desktop.Rendering;

/// <summary>
/// The distinct looks of one chunk's faces (each a number, see <see cref="FaceMerger"/>), each
/// given an id as first met and, once all are in, its rank in the order of the numbers: a small
/// open-addressed table kept from chunk to chunk, emptied by a new mark rather than cleared.
/// </summary>
internal sealed class LookRanks
{
    private long[] slotLook = [];
    private int[] slotId = [], slotMark = [];
    private int mark, shift;
    private long[] looks = [];
    private int[] ids = [], rankOf = [];
    private int count;

    /// <summary>Empties the table for up to <paramref name="most"/> looks.</summary>
    public void Clear(int most)
    {
        count = 0;
        if (looks.Length < most)
        {
            looks = new long[Math.Max(most, 2 * looks.Length)];
            ids = new int[looks.Length];
            rankOf = new int[looks.Length];
        }
        int size = 64;
        while (size < 2 * most) size *= 2;
        if (slotLook.Length < size)
        {
            slotLook = new long[size];
            slotId = new int[size];
            slotMark = new int[size];
            mark = 0;
            shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        }
        mark++;
    }

    /// <summary>The id of <paramref name="look"/>, a new one when it was not met before.</summary>
    public int IdOf(long look)
    {
        int mask = slotLook.Length - 1;
        int i = (int)((ulong)look * 0x9E3779B97F4A7C15UL >> shift);
        while (slotMark[i] == mark)
        {
            if (slotLook[i] == look) return slotId[i];
            i = (i + 1) & mask;
        }
        slotMark[i] = mark;
        slotLook[i] = look;
        slotId[i] = count;
        looks[count] = look;
        ids[count] = count;
        return count++;
    }

    /// <summary>Ranks the looks met: after this, <see cref="RankOf"/> tells each id's place in their order.</summary>
    public void Rank()
    {
        Array.Sort(looks, ids, 0, count);
        for (int r = 0; r < count; r++) rankOf[ids[r]] = r;
    }

    public int RankOf(int id) => rankOf[id];

    /// <summary>How many looks were met.</summary>
    public int Count => count;
}

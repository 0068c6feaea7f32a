using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// A set of places in a list, taken out in ascending order: one bit a place, so putting the queued
/// colliders in the collider list's order costs a pass over a few words instead of a sort (the
/// runtime's span sort, compiled ahead of time, also made a comparison delegate on every call).
/// </summary>
internal sealed class IndexSet
{
    ulong[] words = new ulong[4];
    int lowest = int.MaxValue, highest = -1;

    public void Add(int index)
    {
        int w = index >> 6;
        if (w >= words.Length) Array.Resize(ref words, Math.Max(w + 1, words.Length * 2));
        words[w] |= 1UL << index;
        if (w < lowest) lowest = w;
        if (w > highest) highest = w;
    }

    /// <summary>Writes the places in ascending order to <paramref name="into"/> (large enough for all), empties the set and answers how many.</summary>
    public int TakeAscending(Span<int> into)
    {
        int n = 0;
        for (int w = lowest; w <= highest; w++)
        {
            ulong bits = words[w];
            words[w] = 0;
            while (bits != 0)
            {
                into[n++] = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
        }
        lowest = int.MaxValue;
        highest = -1;
        return n;
    }
}

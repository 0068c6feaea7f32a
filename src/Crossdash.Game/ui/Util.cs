using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Shared helpers of the screens and the match set-up.</summary>
public static partial class Util
{
    /// <summary>Shuffles in place: each place from the first to the last but one swaps with a random place at or after it.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = Rng.Int(i, list.Count - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

namespace Crossdash.Engine;

/// <summary>Every random draw of the game, from one seedable source. Both ends of a range can be drawn.</summary>
public sealed class GameRandom
{
    const int FloatSteps = 1 << 24;
    System.Random rng;

    public GameRandom(int seed)
    {
        Seed = seed;
        rng = new System.Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        rng = new System.Random(seed);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Int(int min, int max) => max <= min ? min : rng.Next(min, max + 1);

    /// <summary>A real number in [min, max], both ends included.</summary>
    public float Float(float min, float max) => min + (max - min) * (rng.Next(0, FloatSteps + 1) / (float)FloatSteps);

    /// <summary>A real number in [0, 1].</summary>
    public float Value => Float(0f, 1f);

    /// <summary>0 or 1 with equal chance.</summary>
    public int CoinFlip() => rng.Next(0, 2);

    /// <summary>Fisher-Yates shuffle in place.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

/// <summary>Static view of the running engine's random source.</summary>
public static class Rng
{
    static GameRandom R => EngineRuntime.Current.Random;
    public static int Int(int min, int max) => R.Int(min, max);
    public static float Float(float min, float max) => R.Float(min, max);
    public static float Value => R.Value;
    public static int CoinFlip() => R.CoinFlip();
}

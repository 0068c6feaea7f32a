namespace Crossdash.Game;

/// <summary>Stars earned by how far into its song a match went: one at 30 %, two at 60 %, three at 90 %.</summary>
public static class SongStars
{
    public const int Max = 3;

    /// <summary>Stars for <paramref name="share"/> of the song played (song time over song length).</summary>
    public static int For(float share) => share < 0.3f ? 0 : share < 0.6f ? 1 : share < 0.9f ? 2 : 3;

    /// <summary>Stars for <paramref name="seconds"/> of a song <paramref name="length"/> seconds long; none without a song.</summary>
    public static int For(float seconds, float length) => length > 0f ? For(seconds / length) : 0;
}

namespace SongForge.Songs;

/// <summary>The bundled songs in song-table order (Index 1 first).</summary>
public static class SongCatalog
{
    public static IReadOnlyList<SongDesign> All { get; } =
    [
        new SunnySprint(),
        new MoonlitWaltz(),
        new PixelDash(),
        new FunkyStride(),
        new IslandHop(),
        new ShadowRace(),
    ];
}

using System.Text;

namespace Crossdash.Game;

/// <summary>
/// The id of a song of the player's own: a hash of its file name placed far above the bundled
/// songs' ids, so it is the same at every start without any file to keep it, and bundled songs
/// can grow without meeting it.
/// </summary>
public static class UserSongId
{
    public const int First = 1_000_000;
    const int Span = 1 << 30;

    /// <summary>The file's id; when another song holds it already, the next free one after it.</summary>
    public static int For(string fileName, IReadOnlySet<int> taken)
    {
        int id = First + (int)(Fnv1a(fileName) % Span);
        while (taken.Contains(id)) id = id + 1 < First + Span ? id + 1 : First;
        return id;
    }

    public static bool IsUserSong(int id) => id >= First;

    // FNV-1a over UTF-8: string.GetHashCode changes from run to run.
    static uint Fnv1a(string text)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return hash;
    }
}

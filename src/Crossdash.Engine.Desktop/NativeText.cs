using System.Text;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings handed to raylib, kept so that text drawn every frame
/// is encoded once rather than on every call.
/// </summary>
static class NativeText
{
    const int MaxEntries = 2048;
    static readonly Dictionary<string, byte[]> Cache = new(StringComparer.Ordinal);

    public static byte[] Get(string s)
    {
        if (Cache.TryGetValue(s, out var bytes)) return bytes;
        if (Cache.Count >= MaxEntries) Cache.Clear(); // texts that change every frame must not grow this for ever
        bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        Cache[s] = bytes;
        return bytes;
    }
}

using System.Runtime.CompilerServices;

namespace Crossdash.Engine;

/// <summary>
/// The system an engine found for each system type, kept at the type's own place: physics queries ask
/// for their system many times a frame, and a walk of the system list tests every entry's type.
/// Systems are only ever added, so the first found for a type stays the first.
/// </summary>
internal sealed class SystemSlots
{
    static int assigned;
    EngineSystem?[] found = new EngineSystem?[16];

    static class Of<T> where T : EngineSystem
    {
        public static readonly int Index = Interlocked.Increment(ref assigned) - 1;
    }

    public T? Get<T>() where T : EngineSystem
    {
        int i = Of<T>.Index;
        return i < found.Length ? Unsafe.As<T>(found[i]) : null;
    }

    public void Keep<T>(T system) where T : EngineSystem
    {
        int i = Of<T>.Index;
        if (i >= found.Length) Array.Resize(ref found, Math.Max(i + 1, found.Length * 2));
        found[i] = system;
    }
}

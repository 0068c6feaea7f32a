namespace Crossdash.Engine;

internal static class ListExtensions
{
    /// <summary>Removes by identity: engine objects compare equal to null (and to each other) once destroyed.</summary>
    /// <summary>Finds by identity, without the equality comparer a list would make on its first search.</summary>
    public static int IndexOfReference<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}

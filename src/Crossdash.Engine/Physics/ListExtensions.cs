namespace Crossdash.Engine;

internal static class ListExtensions
{
    /// <summary>Finds by identity, without the equality comparer a list would make on its first search.</summary>
    public static int IndexOfReference<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>Removes by identity: engine objects compare equal to null (and to each other) once destroyed.</summary>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        int i = list.IndexOfReference(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}

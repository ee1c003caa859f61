using System.Runtime.InteropServices;

namespace Gloamfort.Engine;

public static class ListRemoval
{
    /// <summary>
    /// Removes the first occurrence of <paramref name="item"/> by reference, keeping the order of the rest.
    /// A layer of the scene holds thousands of children and <see cref="List{T}.Remove"/> would ask a
    /// virtual Equals of each one on the way.
    /// </summary>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < items.Length; i++)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}

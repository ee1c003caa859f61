using System.Runtime.InteropServices;

namespace Gloamfort.Engine;

public static class ListRemoval
{
    /// <summary>
    /// Removes <paramref name="item"/>, which the list holds at most once, by reference, keeping the order of the rest.
    /// A layer of the scene holds thousands of children and <see cref="List{T}.Remove"/> would ask a
    /// virtual Equals of each one on the way. Both ends are searched at once: what leaves a big list
    /// is mostly what joined it last (an effect) or what has waited longest (a parked object).
    /// </summary>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = 0, j = items.Length - 1; i <= j; i++, j--)
        {
            if (ReferenceEquals(items[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
            if (ReferenceEquals(items[j], item))
            {
                list.RemoveAt(j);
                return true;
            }
        }
        return false;
    }
}

/*
 * Reports toast calls to Placeholder.NotBuiltYet and keeps one flag, which Reset clears.
 */
namespace Gloamfort.Game;

/// <summary>One short message at a time over everything.</summary>
public static class Toast
{
    public static bool isShow;

    public static void Reset() => isShow = false;
    public static void Pre() => Placeholder.NotBuiltYet("Toast.Pre");
    /// <summary>
    /// The report carries the text but not sfxType.
    /// </summary>
    public static void Show(string str, string sfxType) => Placeholder.NotBuiltYet("Toast.Show: " + str);
    public static void Hide() => Placeholder.NotBuiltYet("Toast.Hide");
}

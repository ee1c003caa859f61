namespace Gloamfort.Game;

/// <summary>Bases and fighters share one id space: bases start at 1000.</summary>
public static class check
{
    public const int FirstBaseId = 1000;

    public static bool isBase(int id) => id >= FirstBaseId;
    public static bool isUnit(int id) => id < FirstBaseId;

    /// <summary>A type's picture: fighters have theirs under "icon/unit", bases under "icon/base".</summary>
    public static string icon(int id) => (isBase(id) ? "icon/base/" : "icon/unit/") + tool.StrN(id);
}

namespace Gloamfort.Game;

/// <summary>The production window: coin and population buy units and later bases.</summary>
public static class Units_produce
{
    public const string Key = "produce";

    public static void Reset() { }
    public static void Pre() => Placeholder.NotBuiltYet("Units_produce.Pre");
    public static void Show() => Placeholder.NotBuiltYet("Units_produce.Show");
    public static void OnHide() => Placeholder.NotBuiltYet("Units_produce.OnHide");
    public static void Press_close() => Placeholder.NotBuiltYet("Units_produce.Press_close");
    public static void RefreshUI_all() => Placeholder.NotBuiltYet("Units_produce.RefreshUI_all");

    /// <summary>Removes every base entry of the list but <paramref name="keepId"/>'s.</summary>
    public static void Destroy_otherBaseItems(int keepId) => Placeholder.NotBuiltYet("Units_produce.Destroy_otherBaseItems");
}

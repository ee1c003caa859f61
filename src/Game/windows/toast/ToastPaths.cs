namespace Gloamfort.Game;

/// <summary>Where the toast keeps its parts; the builder, <c>Pre</c> and the scene test share them.</summary>
public static class ToastPaths
{
    /// <summary>The toast, from the UI root.</summary>
    public const string Window = "toast";

    // Names, as the builder gives them.
    public const string Layout = "layout";
    public const string Strip = "btn";
    public const string Label = "t";

    // From the toast.
    public const string StripPath = Layout + "/" + Strip;
    public const string LabelPath = StripPath + "/" + Label;
}

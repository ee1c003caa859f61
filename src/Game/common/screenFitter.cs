namespace Gloamfort.Game;

/// <summary>Fits the interface to portrait screens and aligns scroll contents.</summary>
public static class screenFitter
{
    /// <summary>The match the interface uses on a landscape screen (scale by height).</summary>
    public const float LandscapeMatch = 1f;

    public static void canvasMatch()
    {
        var scaler = v.trUI.GameObject.GetComponent<CanvasScaler>() ?? v.trCanvas.GameObject.GetComponent<CanvasScaler>();
        if (scaler == null) return;
        if (!World.Current.Screen.IsPortrait) return;
        float width = Screen.Width, height = Screen.Height;
        var ratio = width / height;
        scaler.MatchWidthOrHeight = ratio * 1.66f + (height / width - 1.77f) * 0.1f;
        Log.Info("screen ratio : " + tool.StrF2(ratio));
    }

    public static void Set_pivotCenter(RectTransform panel) => panel.Pivot = new Vector2(0.5f, 1f);
    public static void Set_pivotLeft(RectTransform panel) => panel.Pivot = new Vector2(0f, 1f);
}

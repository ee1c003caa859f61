namespace Gloamfort.Game;

/// <summary>Fits the interface to the window's shape and aligns scroll contents.</summary>
public static class screenFitter
{
    /// <summary>The match the interface uses on a landscape screen (scale by height).</summary>
    public const float LandscapeMatch = 1f;

    /// <summary>
    /// The narrowest the interface may be, in its own units: the battle's two rows of buttons and
    /// the lobby's five resource chips with the settings button fit side by side in it.
    /// </summary>
    public const float MinCanvasWidth = 1120f;

    public static void canvasMatch()
    {
        var scaler = v.trUI.GameObject.GetComponent<CanvasScaler>() ?? v.trCanvas.GameObject.GetComponent<CanvasScaler>();
        if (scaler == null) return;
        if (!World.Current.Screen.IsPortrait) return;
        float width = Screen.Width, height = Screen.Height;
        scaler.MatchWidthOrHeight = Match(Screen.Width, Screen.Height, scaler.ReferenceResolution);
        Log.Info("screen ratio : " + tool.StrF2(width / height));
    }

    /// <summary>
    /// The scaler's match for a window: by height in landscape; in portrait the classic blend of
    /// the screen's ratio; either way never so far towards the height that the interface would be
    /// narrower than <see cref="MinCanvasWidth"/>, where it would be scaled down instead.
    /// </summary>
    public static float Match(int width, int height, Vector2 reference)
    {
        if (width <= 0 || height <= 0) return LandscapeMatch;
        var match = width < height ? (float)width / height * 1.66f + ((float)height / width - 1.77f) * 0.1f : LandscapeMatch;
        match = Math.Clamp(match, 0f, 1f);
        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        // The canvas is width / 2^(logW + (logH - logW) m) units wide; solve for the widest match that still gives MinCanvasWidth.
        var widest = MathF.Log2(width / MinCanvasWidth);
        if (logH > logW && logW + (logH - logW) * match > widest) match = Math.Clamp((widest - logW) / (logH - logW), 0f, 1f);
        return match;
    }

    public static void Set_pivotCenter(RectTransform panel) => panel.Pivot = new Vector2(0.5f, 1f);
    public static void Set_pivotLeft(RectTransform panel) => panel.Pivot = new Vector2(0f, 1f);
}

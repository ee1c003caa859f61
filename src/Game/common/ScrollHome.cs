namespace Gloamfort.Game;

/// <summary>
/// Where a scrolling row of cards opens: centred while it is short, from its left end once it is
/// long (the limit is lower on a portrait screen), and never on its middle cards when it is wider
/// than its view.
/// </summary>
public static class ScrollHome
{
    public const int CentredBelowLandscape = 12;
    public const int CentredBelowPortrait = 4;

    public static bool Centred(int count) =>
        count < (Screen.Height < Screen.Width ? CentredBelowLandscape : CentredBelowPortrait);

    public static void Place(RectTransform content, ScrollRect? scroll, int count)
    {
        if (Centred(count)) screenFitter.Set_pivotCenter(content);
        else screenFitter.Set_pivotLeft(content);
        // The row opens at its home for that alignment: its middle under the view's middle, or its start at the left.
        content.AnchorMin = new Vector2(content.Pivot.X, content.AnchorMin.Y);
        content.AnchorMax = new Vector2(content.Pivot.X, content.AnchorMax.Y);
        content.AnchoredPosition = Vector2.Zero;
        scroll?.StopMovement();
        content.GameObject.GetComponent<HorizontalLayoutGroup>()?.Layout();
        if (scroll?.Viewport is { } view && content.CanvasRect.Width > view.CanvasRect.Width) scroll.HorizontalNormalizedPosition = 0f;
    }
}

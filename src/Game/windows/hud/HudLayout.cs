namespace Gloamfort.Game;

/// <summary>
/// Lays the HUD out for the canvas it is on. The bars keep their buttons at their natural size (the
/// canvas is never narrower than <see cref="screenFitter.MinCanvasWidth"/>); the base's health
/// follows the resource chips; what moves is the wave panel, which sits in the top bar between the resource chips and the settings button where there
/// is room for it, and otherwise in a second row of the top bar, clear of the production window's
/// side of the screen. The marker under the settings button, the info button and the battle's
/// label layer follow the top bar's lower edge, so nothing of the field is drawn over a bar; the
/// production and upgrade windows, which keep to the left of the screen between the bars, get smaller titles
/// where their share of a narrow screen is too small for the full one.
/// </summary>
public static class HudLayout
{
    public const float WaveWidth = 620f;
    /// <summary>The base's health chip, which follows the resource chips in a battle.</summary>
    public const float BaseWidth = 220f;
    public const float WaveHeight = 82f;
    /// <summary>The extra height of the top bar when the wave panel takes a row of its own.</summary>
    public const float WaveRow = 92f;
    /// <summary>The gap between the top bar's inner edge and the toast strip.</summary>
    public const float ToastBelowBar = 20f;
    private const float Margin = 24f;
    private const float Gap = 16f;
    private const float SettingSize = 84f;
    // The production window's share of the screen's width, from the left.
    private const float ProduceShare = 0.342f;
    // Below this width (canvas units) the production window's title does not fit at its full size.
    private const float NarrowProduce = 500f;
    private static readonly string[] SideWindowTitles = ["window/produce/layout/t_title", "window/upgrade/layout/t_title"];

    /// <summary>How far the top bar reaches down from the top of the canvas, given where the wave panel went.</summary>
    public static float TopBar(bool waveInRow) => HudWindow.TopBarHeight + (waveInRow ? WaveRow : 0f);

    /// <summary>Places the wave panel for a canvas <paramref name="width"/> wide; true when it needs a row of its own.</summary>
    public static bool PlaceWave(RectTransform wave, float width, float chipsRight)
    {
        var left = chipsRight + Gap;
        var right = width - Margin - SettingSize - Gap;
        wave.AnchorMin = wave.AnchorMax = new Vector2(0.5f, 1f);
        wave.Pivot = new Vector2(0.5f, 1f);
        wave.SizeDelta = new Vector2(WaveWidth, WaveHeight);
        if (right - left >= WaveWidth)
        {
            var centre = Math.Clamp(width / 2f, left + WaveWidth / 2f, right - WaveWidth / 2f);
            wave.AnchoredPosition = new Vector2(centre - width / 2f, -14f);
            return false;
        }
        // Its own row, right of the production window's side, so an open window never covers it.
        var rowLeft = MathF.Max(width * ProduceShare + Gap, Margin);
        var rowCentre = MathF.Max(rowLeft + WaveWidth / 2f, (rowLeft + width - Margin) / 2f);
        rowCentre = MathF.Min(rowCentre, width - Margin - WaveWidth / 2f);
        wave.AnchoredPosition = new Vector2(rowCentre - width / 2f, -(HudWindow.TopBarHeight + 4f));
        return true;
    }

    /// <summary>Lays out the whole HUD under <paramref name="ui"/> (the interface root) for its current canvas.</summary>
    public static void Apply(Transform ui, Vector2 canvas)
    {
        var hud = ui.Find("window/hud");
        // The upgrade window lifts the resource bar to a layer above itself; the bar is laid out wherever it is.
        var resource = hud?.Find("resource") ?? Hud.tr_resource;
        var wave = hud?.Find("battle/progress_wave")?.GameObject.RectTransform;
        var chipsRight = ChipsRight(resource);
        var baseHp = hud?.Find("battle/base_hp")?.GameObject.RectTransform;
        if (baseHp != null)
        {
            baseHp.AnchoredPosition = new Vector2(chipsRight + (resource?.GameObject.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 12f), -HudWindow.TopBarHeight / 2f);
            chipsRight = baseHp.AnchoredPosition.X + BaseWidth;
        }
        var waveInRow = wave != null && PlaceWave(wave, canvas.X, chipsRight);
        var top = TopBar(waveInRow);

        // The lower edge of the top bar: the settings button sits in its first row.
        var marker = resource?.Find("btn_setting/pos_limitY")?.GameObject.RectTransform;
        if (marker != null) marker.AnchoredPosition = new Vector2(0f, -(HudWindow.TopBarHeight - SettingSize) / 2f - (top - HudWindow.TopBarHeight));

        var info = ui.Find("hud_ingame/btn_info")?.GameObject.RectTransform;
        if (info != null) info.AnchoredPosition = new Vector2(-Margin, -(top + 12f));

        // The production and upgrade windows keep to their share of the screen; in a narrow one their titles take a smaller size to stay on one line.
        foreach (var side in SideWindowTitles)
        {
            var title = ui.Find(side)?.GameObject.GetComponent<Text>();
            if (title != null) title.FontSize = canvas.X * ProduceShare < NarrowProduce ? 32 : 46;
        }

        // The toast hangs under the top bar, however deep the bar is.
        var toast = ui.Find("toast/layout/btn")?.GameObject.RectTransform;
        if (toast != null) toast.AnchoredPosition = new Vector2(0f, -(ToastBelowBar + top));

        // Numbers, bubbles and bars show only over the field, never over a bar.
        var labels = ui.Find("hud_ingame/instanceUI")?.GameObject.RectTransform;
        if (labels != null)
        {
            labels.OffsetMin = new Vector2(0f, HudWindow.BottomBarHeight);
            labels.OffsetMax = new Vector2(0f, -top);
        }
    }

    /// <summary>The right edge of the last resource chip that shows, in the bar's units from its left.</summary>
    public static float ChipsRight(Transform? resource)
    {
        if (resource == null) return 0f;
        var row = resource.GameObject.GetComponent<HorizontalLayoutGroup>();
        var right = row?.PaddingLeft ?? 0f;
        var first = true;
        foreach (var child in resource.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<LayoutElement>()?.IgnoreLayout == true) continue;
            var rect = child.GameObject.RectTransform;
            if (rect == null) continue;
            right += (first ? 0f : row?.Spacing ?? 0f) + rect.SizeDelta.X;
            first = false;
        }
        return right;
    }
}

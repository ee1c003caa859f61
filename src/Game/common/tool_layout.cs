namespace Gloamfort.Game;

public static partial class tool
{
    /// <summary>A time span as text: "1d 1h", " 1h 2m 5s"; minutes when <paramref name="type"/> is "MIN", else seconds.</summary>
    public static string TimeString(int timeNum, string type)
    {
        var sb = new System.Text.StringBuilder();
        var rest = timeNum;
        string restUnit;
        if (type == "MIN")
        {
            if (rest >= 1440) { sb.Append(rest / 1440).Append('d'); rest %= 1440; }
            if (rest >= 60) { sb.Append(' ').Append(rest / 60).Append('h'); rest %= 60; }
            restUnit = "m";
        }
        else
        {
            if (rest >= 86400) { sb.Append(rest / 86400).Append('d'); rest %= 86400; }
            if (rest >= 3600) { sb.Append(' ').Append(rest / 3600).Append('h'); rest %= 3600; }
            if (rest >= 60) { sb.Append(' ').Append(rest / 60).Append('m'); rest %= 60; }
            restUnit = "s";
        }
        if (rest > 0) sb.Append(' ').Append(rest).Append(restUnit);
        return sb.ToString();
    }

    /// <summary>Stretches a window panel over its parent and shows it.</summary>
    public static void ShowLayout(Transform panel)
    {
        if (panel is RectTransform rt)
        {
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        panel.GameObject.SetActive(true);
    }

    public static void ShowLayout(GameObject panel) => ShowLayout(panel.Transform);

    /// <summary>Moves a window panel far out of sight and hides it.</summary>
    public static void HideLayout(Transform panel)
    {
        if (panel is RectTransform rt)
        {
            var away = new Vector2(-200f * Screen.Width, 0f);
            rt.OffsetMin = away;
            rt.OffsetMax = away;
        }
        panel.GameObject.SetActive(false);
    }

    public static void HideLayout(GameObject panel) => HideLayout(panel.Transform);

    public static Vector3 Pos_screenToWorld(float x, float y, float z)
    {
        var p = v.cam.ScreenToWorldPoint(new Vector3(x, y, z));
        return p with { Z = 0f };
    }

    /// <summary>Moves the point along the diagonal by ±strength (one draw).</summary>
    public static Vector3 JitterPos(float x, float y, float z, float strength)
    {
        var s = Random.Value < 0.5f ? strength : -strength;
        return new Vector3(x + s, y + s, 0f);
    }
}

namespace Gloamfort.Game;

/// <summary>
/// Keeps the shown step of the tutorial overlay pointing at its button: the arrow bobs just above
/// the button (below it when the button is in the upper half, or when a title or the dialog's
/// question is in its way), the bubble with the step's name and text where it covers none of
/// them, and both follow the button while its window slides or scrolls.
/// Without a button in sight the arrow hides and the bubble waits above the bottom bar.
/// </summary>
public sealed class TutorialPointer : Behaviour
{
    public const float Gap = 18f;
    public const float BobHeight = 12f;
    public const float BobPerSecond = 1.6f;
    public const string PointDown = "ui/icon_point_down";
    public const string PointUp = "ui/icon_point_up";

    private int writtenStep = -1;
    private string writtenLanguage = "";

    protected override void LateUpdate()
    {
        var step = Tutorial.processId;
        var stepObject = Transform.Find(TutorialPaths.Step(step));
        if (stepObject == null || !stepObject.GameObject.ActiveSelf) return;
        var bubble = stepObject.Find(TutorialPaths.Bubble) as RectTransform;
        var arrow = stepObject.Find(TutorialPaths.Arrow) as RectTransform;
        if (step != writtenStep || userData.language != writtenLanguage) Write(step, bubble);

        var screen = (Transform as RectTransform)?.CanvasRect ?? new Rect(0f, 0f, 1920f, 1080f);
        var target = TutorialTargets.Find(step) as RectTransform;
        if (target == null || !target.GameObject.ActiveInHierarchy)
        {
            arrow?.GameObject.SetActive(false);
            if (bubble != null) bubble.Position = new Vector3(screen.Center.X, screen.Y + HudWindow.BottomBarHeight + 20f + bubble.Size.Y / 2f, 0f);
            return;
        }
        var button = target.CanvasRect;
        var keepClear = KeepClear(target);
        // Buttons in the upper half are pointed at from below, the rest from above, unless that
        // side would put the arrow on a title or the dialog's question.
        var fromBelow = button.Center.Y > screen.Center.Y;
        var arrowSize = arrow?.Size ?? Vector2.Zero;
        if (Hits(ArrowReach(button, arrowSize, fromBelow), keepClear) && !Hits(ArrowReach(button, arrowSize, !fromBelow), keepClear)) fromBelow = !fromBelow;
        var bob = BobHeight * (0.5f + 0.5f * MathF.Sin(Time.RealtimeSinceStartup * MathF.Tau * BobPerSecond));
        if (arrow != null)
        {
            arrow.GameObject.SetActive(true);
            var half = arrow.Size.Y / 2f;
            var y = fromBelow ? button.Y - Gap - half - bob : button.YMax + Gap + half + bob;
            arrow.Position = new Vector3(button.Center.X, y, 0f);
            var face = fromBelow ? PointUp : PointDown;
            if (arrow.GameObject.GetComponent<Image>() is { } picture && picture.Sprite?.Name != face) picture.Sprite = Ui.Sprite(face);
        }
        if (bubble != null)
        {
            keepClear.Add(button);
            if (arrow != null) keepClear.Add(ArrowReach(button, arrowSize, fromBelow));
            bubble.Position = BubbleCentre(button, bubble.Size, arrowSize, fromBelow, screen, keepClear);
        }
    }

    /// <summary>
    /// Where the bubble goes: the button's free side, then beyond the arrow, then beside the
    /// button, the first of them that covers nothing the player has to read. The HUD's bars are
    /// kept clear where that leaves room; a modal's dim covers them anyway.
    /// </summary>
    private static Vector3 BubbleCentre(Rect button, Vector2 size, Vector2 arrowSize, bool fromBelow, Rect screen, List<Rect> keepClear)
    {
        var arrowReach = Gap + arrowSize.Y + BobHeight + 8f;
        var x = Math.Clamp(button.Center.X, screen.X + size.X / 2f + 20f, screen.XMax - size.X / 2f - 20f);
        var above = button.YMax + Gap + size.Y / 2f;
        var below = button.Y - Gap - size.Y / 2f;
        var candidates = new[]
        {
            new Vector2(x, fromBelow ? above : below),
            new Vector2(x, fromBelow ? button.Y - arrowReach - size.Y / 2f : button.YMax + arrowReach + size.Y / 2f),
            new Vector2(button.XMax + Gap + size.X / 2f, button.Center.Y),
            new Vector2(button.X - Gap - size.X / 2f, button.Center.Y),
        };
        var inBars = new Rect(screen.X + 10f, screen.Y + HudWindow.BottomBarHeight, screen.Width - 20f, screen.Height - HudWindow.BottomBarHeight - HudWindow.TopBarHeight);
        var inScreen = new Rect(screen.X + 10f, screen.Y + 10f, screen.Width - 20f, screen.Height - 20f);
        foreach (var room in new[] { inBars, inScreen })
            foreach (var centre in candidates)
            {
                var rect = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
                if (Inside(rect, room) && !Hits(rect, keepClear)) return new Vector3(centre.X, centre.Y, 0f);
            }
        var first = candidates[0];
        return new Vector3(first.X, Math.Clamp(first.Y, screen.Y + size.Y / 2f + 10f, screen.YMax - size.Y / 2f - 10f), 0f);
    }

    /// <summary>The room the arrow takes on one side of the button, its bob included.</summary>
    private static Rect ArrowReach(Rect button, Vector2 arrowSize, bool fromBelow)
    {
        var height = Gap + arrowSize.Y + BobHeight;
        return new Rect(button.Center.X - arrowSize.X / 2f, fromBelow ? button.Y - height : button.YMax, arrowSize.X, height);
    }

    /// <summary>
    /// What the pointer must leave readable: the title of the button's window and, on the dialog,
    /// its question and its other buttons.
    /// </summary>
    private static List<Rect> KeepClear(Transform target)
    {
        var rects = new List<Rect>();
        var windows = v.trUI.Find("window");
        var owner = target;
        while (owner.Parent != null && owner.Parent != windows && owner.Parent != v.trUI) owner = owner.Parent;
        foreach (var text in owner.GameObject.GetComponentsInChildren<Text>())
            if (text.GameObject.Name == "t_title" && text.Transform is RectTransform title) rects.Add(title.CanvasRect);
        if (owner.GameObject.Name == DialogPaths.Window)
        {
            if (owner.Find(DialogPaths.DescPath) is RectTransform desc && desc.GameObject.ActiveInHierarchy) rects.Add(desc.CanvasRect);
            foreach (var other in owner.Find(DialogPaths.ButtonsPath)?.Children ?? [])
                if (other != target && other.GameObject.ActiveSelf && other is RectTransform rect) rects.Add(rect.CanvasRect);
        }
        return rects;
    }

    private static bool Hits(Rect rect, List<Rect> others) => others.Any(o => o.Intersect(rect) is { Width: > 0f, Height: > 0f });

    private static bool Inside(Rect rect, Rect room) => rect.X >= room.X && rect.XMax <= room.XMax && rect.Y >= room.Y && rect.YMax <= room.YMax;

    /// <summary>The step's name over its text, in the player's language.</summary>
    private void Write(int step, RectTransform? bubble)
    {
        writtenStep = step;
        writtenLanguage = userData.language;
        var label = bubble?.Find(TutorialPaths.Label)?.GameObject.GetComponent<Text>();
        if (label != null) label.Content = "<color=#ffc857>" + json_tutorial.name(step) + "</color>\n" + json_tutorial.desc(step);
    }
}

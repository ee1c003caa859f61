namespace Gloamfort.Game;

/// <summary>
/// Keeps the shown step of the tutorial overlay pointing at its button: the arrow bobs just above
/// the button (below it when the button is in the upper half), the bubble with the step's name and
/// text sits on the button's free side, and both follow the button while its window slides or scrolls.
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
        // Buttons in the upper half are pointed at from below, the rest from above.
        var fromBelow = button.Center.Y > screen.Center.Y;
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
            var size = bubble.Size;
            var arrowReach = Gap + (arrow?.Size.Y ?? 0f) + BobHeight + 8f;
            // The bubble takes the button's free side, so it hides neither the arrow nor what the
            // button's window says over it; where the HUD's bars leave no room there, it stands
            // beyond the arrow.
            var freeBelow = button.Y - Gap - size.Y >= screen.Y + HudWindow.BottomBarHeight;
            var freeAbove = button.YMax + Gap + size.Y <= screen.YMax - HudWindow.TopBarHeight;
            var y = fromBelow
                ? freeAbove ? button.YMax + Gap + size.Y / 2f : button.Y - arrowReach - size.Y / 2f
                : freeBelow ? button.Y - Gap - size.Y / 2f : button.YMax + arrowReach + size.Y / 2f;
            var x = Math.Clamp(button.Center.X, screen.X + size.X / 2f + 20f, screen.XMax - size.X / 2f - 20f);
            bubble.Position = new Vector3(x, Math.Clamp(y, screen.Y + size.Y / 2f + 10f, screen.YMax - size.Y / 2f - 10f), 0f);
        }
    }

    /// <summary>The step's name over its text, in the player's language.</summary>
    private void Write(int step, RectTransform? bubble)
    {
        writtenStep = step;
        writtenLanguage = userData.language;
        var label = bubble?.Find(TutorialPaths.Label)?.GameObject.GetComponent<Text>();
        if (label != null) label.Content = "<color=#ffc857>" + json_tutorial.name(step) + "</color>\n" + json_tutorial.desc(step);
    }
}

namespace Gloamfort.Game;

/// <summary>
/// The tutorial overlay: a dimmed screen and one step object per step ("0" to "10"), each a
/// pointer and a speech bubble. The windows that own the gated buttons place their step's pointer.
/// </summary>
public static class TutorialOverlay
{
    public static void Build(Transform ui)
    {
        var overlay = Ui.Node(TutorialPaths.Window, ui);
        for (int step = 0; step <= Tutorial.LastStep; step++)
        {
            var stepObject = Ui.Node(TutorialPaths.Step(step), overlay.Transform);
            var bubble = Ui.Panel(TutorialPaths.Bubble, stepObject.Transform, Palette.NightGlass);
            bubble.RaycastTarget = false;
            bubble.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1100, 150), new Vector2(0.5f, 0f));
            Ui.Label(TutorialPaths.Label, bubble.Transform, "", 36, Palette.Bone).GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(36, 18, 36, 18));
            var arrow = Ui.Picture(TutorialPaths.Arrow, stepObject.Transform, "ui/icon_back", Palette.Torch);
            arrow.RaycastTarget = false;
            arrow.GameObject.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
            arrow.Transform.LocalEulerZ = 90f;
            stepObject.SetActive(false);
        }
    }
}

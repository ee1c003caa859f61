namespace Gloamfort.Game;

/// <summary>
/// The tutorial overlay: one step object per step ("0" to "10"), each an arrow and a speech
/// bubble that <see cref="TutorialPointer"/> keeps at the step's button. Nothing on it takes a
/// click, so the buttons under it answer as ever.
/// </summary>
public static class TutorialOverlay
{
    public static void Build(Transform ui)
    {
        var overlay = Ui.Node(TutorialPaths.Window, ui);
        overlay.AddComponent<TutorialPointer>();
        for (int step = 0; step <= Tutorial.LastStep; step++)
        {
            var stepObject = Ui.Node(TutorialPaths.Step(step), overlay.Transform);
            var bubble = Ui.Panel(TutorialPaths.Bubble, stepObject.Transform, Palette.Night);
            bubble.RaycastTarget = false;
            bubble.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(760, 150), new Vector2(0.5f, 0.5f));
            var text = Ui.Label(TutorialPaths.Label, bubble.Transform, "", 32, Palette.Bone);
            text.Outline = Palette.Ink;
            text.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(28, 14, 28, 14));
            var arrow = Ui.Picture(TutorialPaths.Arrow, stepObject.Transform, TutorialPointer.PointDown, Palette.Torch);
            arrow.RaycastTarget = false;
            arrow.GameObject.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
            stepObject.SetActive(false);
        }
    }
}

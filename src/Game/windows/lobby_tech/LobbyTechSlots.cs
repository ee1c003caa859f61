namespace Gloamfort.Game;

/// <summary>
/// The look of one research slot on the lobby, built into the slot button the lobby lays out. A
/// player reads its state at a glance: a padlock over a dim card with the gem price to open it; an
/// empty card with a research flask and "RESEARCH"; the tech's picture on its colour plate with a
/// filling bar, the countdown and "FINISH" for its gem price; and the reward, pulsing, with
/// "GET REWARD" in gold.
/// </summary>
public static class LobbyTechSlots
{
    public const float PulseTime = 1.1f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform slot)
    {
        var face = slot.GameObject.GetComponent<Image>() ?? slot.GameObject.AddComponent<Image>();
        face.Sprite = Ui.Sprite("ui/button");
        face.Type = ImageType.Sliced;
        face.Color = Palette.Dusk;
        face.RaycastTarget = true;
        var button = slot.GameObject.GetComponent<Button>() ?? slot.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        // The picture: a colour plate on the left, the tech or the reward on it, a mark over it.
        var sprite = Ui.Node("sprite", slot).Between(new Vector2(0f, 0.3f), new Vector2(0.42f, 1f), new Vector4(14, 6, 6, 14));
        var plate = Ui.Picture("bg", sprite.Transform, TechTree.ColorDefault, Color.White);
        plate.RaycastTarget = false;
        plate.PreserveAspect = true;
        var icon = Ui.Picture("icon", sprite.Transform, "ui/box64_trans", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(8, 8, 8, 8));
        var locked = Ui.Picture("lock", sprite.Transform, "ui/icon_lock", Color.White);
        locked.RaycastTarget = false;
        locked.PreserveAspect = true;
        locked.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(16, 12, 16, 12));
        var empty = Ui.Picture("empty", sprite.Transform, "ui/icon_research", Color.White.WithAlpha(0.9f));
        empty.RaycastTarget = false;
        empty.PreserveAspect = true;
        empty.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(14, 10, 14, 10));

        var name = Ui.Node("name", slot).Between(new Vector2(0.42f, 0.56f), new Vector2(1f, 1f), new Vector4(4, 0, 12, 10));
        var t_name = Ui.Label("t_name", name.Transform, "", 26, Palette.Bone);
        t_name.Outline = Palette.Ink;

        // The countdown: a bar that fills as the research goes and the time left on it.
        var progress = Ui.Picture("progress", slot, "ui/panel", Palette.Ink);
        progress.RaycastTarget = false;
        progress.GameObject.Between(new Vector2(0.42f, 0.32f), new Vector2(1f, 0.55f), new Vector4(4, 4, 12, 4));
        var bar = Ui.Picture("bar", progress.Transform, "ui/white", Palette.Moss);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(4, 4, 4, 4));
        var time = Ui.Label("t_time", progress.Transform, "", 26, Palette.Bone);
        time.Outline = Palette.Ink;

        // The action strip along the bottom: what a press does, and its price.
        var strip = Ui.Node("btn", slot).Between(Vector2.Zero, new Vector2(1f, 0.3f), new Vector4(10, 8, 10, 2));
        var outline = Ui.Picture("outline_in", strip.Transform, "ui/panel", Palette.Night.WithAlpha(0.85f));
        outline.RaycastTarget = false;
        var finish = Ui.Picture("outline_in_finish", strip.Transform, "ui/panel", Palette.Torch);
        finish.RaycastTarget = false;
        var blank = Ui.Picture("blank", strip.Transform, "ui/panel", Palette.Ink.WithAlpha(0.5f));
        blank.RaycastTarget = false;
        blank.GameObject.SetActive(false);
        var caption = Ui.Label("t_desc", strip.Transform, "RESEARCH", 28, Palette.Bone, TextAnchor.MiddleLeft);
        caption.Outline = Palette.Ink;
        caption.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(18, 0, 110, 0));
        var gem = Ui.Picture("icon", strip.Transform, ResourceArt.Disc, ResourceArt.Tint("gem"));
        gem.RaycastTarget = false;
        gem.GameObject.At(new Vector2(1f, 0.5f), new Vector2(-92, 0), new Vector2(34, 34));
        Ui.Picture("rim", gem.Transform, ResourceArt.Rim, ResourceArt.RimTint("gem")).RaycastTarget = false;
        var price = Ui.Label("t", strip.Transform, "", 30, Palette.Bone, TextAnchor.MiddleLeft);
        price.Outline = Palette.Ink;
        price.GameObject.At(new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(70, 44), new Vector2(0f, 0.5f));

        var animator = slot.GameObject.GetComponent<Animator>() ?? slot.GameObject.AddComponent<Animator>();
        animator.UnscaledTime = true;
        animator.AddState(AnimationClip.Create("idle", 0.1f).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        var big = new Vector3(1.06f, 1.06f, 1f);
        animator.AddState(AnimationClip.Create("pulse", PulseTime).Looping()
            .Scale("", (0f, Vector3.One), (PulseTime * 0.5f, big), (PulseTime, Vector3.One))
            .Tint("btn/outline_in_finish", (0f, Palette.Torch), (PulseTime * 0.5f, Palette.Ember), (PulseTime, Palette.Torch)));
    }
}

/*
 * Builds the quest window's node tree and the card that every quest row is made from; nothing here
 * reads or changes a quest. Build has to run before Quest.Pre, which finds the window by path and
 * instantiates one row per quest from the template registered here. Card is used twice, for that
 * template and for the "item" card placed in the list. Quest_item then finds the parts of its row
 * through QuestPaths, so a node renamed here must be renamed there too.
 */
namespace Gloamfort.Game;

/// <summary>
/// The quest window: a wide panel over the lobby with a scrolling row of quest cards. A card shows
/// the quest's picture and name over a progress bar; when the reward is due the bar gives way to a
/// glowing collect button, and a collected one-time quest is stamped as done.
/// </summary>
public static class QuestWindow
{
    /// <summary>
    /// The inner parts take their widths from this one: 300 gives 270 for the name, 260 for the
    /// collect button and 256 for the bar, its count and the completed stamp.
    /// </summary>
    public const float CardWidth = 300f;
    public const float CardHeight = 560f;
    public const float CardSpacing = 20f;
    /// <summary>
    /// The frame, the close button and the card row all get this same offset and size, so that they
    /// stay lined up when the panel is moved or resized.
    /// </summary>
    private static readonly Vector2 PanelOffset = new(0f, -20f);
    private static readonly Vector2 PanelSize = new(1640f, 760f);

    public static void Build(Transform windows)
    {
        // The parent is null because Quest.Make_items names the list content when it instantiates
        // the row; it also replaces the name "item" with the quest's id.
        World.Current.Templates.Register(QuestPaths.ItemTemplate, () => Card("item", null));

        var window = Ui.Node("quest", windows);
        var layout = Ui.Node(QuestPaths.Layout, window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();

        var panel = WindowParts.Frame(layout.Transform, PanelOffset, PanelSize);
        WindowParts.Title(panel.Transform, "QUESTS").Localize(409);
        var hint = Ui.Label("t_hint", panel.Transform, "A glowing card has its reward ready", 28, Palette.BoneDim, TextAnchor.MiddleRight).Localize(640);
        hint.GameObject.At(new Vector2(1f, 1f), new Vector2(-150f, -20f), new Vector2(700f, 90f), new Vector2(1f, 1f));
        WindowParts.CloseButton(layout.Transform, PanelOffset, PanelSize);
        // This card must be named QuestPaths.Item: Quest.Make_items looks it up in the content,
        // logs an error if it is missing, and hides it. The visible rows come from the registered
        // template.
        WindowParts.CardRow(layout.Transform, PanelOffset, PanelSize, CardSpacing, Card(QuestPaths.Item, null));
    }

    /// <summary>One quest card; the window writes its texts, its picture and which of its parts show.</summary>
    private static GameObject Card(string name, Transform? parent)
    {
        var card = GameObject.NewUI(name, parent);
        card.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), new Vector2(0f, 0.5f));
        var bg = Ui.Picture("bg", card.Transform, "ui/button", Palette.Dusk);
        // The background is the one picture that takes presses. The pictures above it have
        // RaycastTarget off, so that they don't keep a press from the card's Button.
        bg.RaycastTarget = true;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.HoverTint = new Color(1.15f, 1.15f, 1.1f, 1f);

        var layout = Ui.Node("layout", card.Transform);
        // Heights are stacked by hand: the picture covers 26 to 226 below the top, and the name
        // block 236 to 386. Changing one means shifting the others.
        var sprite = Ui.Node("sprite", layout.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(200f, 200f), new Vector2(0.5f, 1f));
        Ui.Picture("well", sprite.Transform, "ui/circle", Palette.Night.WithAlpha(0.85f)).RaycastTarget = false;
        var icon = Ui.Picture("icon", sprite.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(22f, 22f, 22f, 22f));

        var nameNode = Ui.Node("name", layout.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(CardWidth - 30f, 150f), new Vector2(0.5f, 1f));
        var label = Ui.Label("t", nameNode.Transform, "", 32, Palette.Bone, TextAnchor.UpperCenter);
        label.Outline = Palette.Ink;
        // The name gets the upper 55% of the 150 high block (82.5) and the description the lower
        // 45% (67.5).
        label.GameObject.Between(new Vector2(0f, 0.45f), Vector2.One);
        Ui.Label("t_desc", nameNode.Transform, "", 24, Palette.BoneDim, TextAnchor.UpperCenter)
            .GameObject.Between(Vector2.Zero, new Vector2(1f, 0.45f));

        var progress = Ui.Node("progress", layout.Transform).At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(CardWidth - 44f, 120f), new Vector2(0.5f, 0f));
        var track = Ui.Picture("track", progress.Transform, "ui/white", Palette.Ink);
        track.RaycastTarget = false;
        track.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(CardWidth - 44f, 26f), new Vector2(0.5f, 0f));
        var bar = Ui.Picture("bar", progress.Transform, "ui/white", Palette.Moss);
        bar.RaycastTarget = false;
        // FillAmount only crops a picture of the Filled type; Quest_item.Refresh drives it from 0
        // to 1.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        // Same rectangle as the track, and added after it, so the fill is drawn over the track.
        bar.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(CardWidth - 44f, 26f), new Vector2(0.5f, 0f));
        var count = Ui.Label("t", progress.Transform, "0 / 0", 36, Palette.Bone);
        count.Outline = Palette.Ink;
        // The bar ends at 10 + 26 = 36, so a count starting at 46 clears it by 10.
        count.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(CardWidth - 44f, 60f), new Vector2(0.5f, 0f));

        // The collect button glows so a due reward stands out from across the list.
        var reward = Ui.Picture("btn_reward", layout.Transform, "ui/button_pill", Palette.Ember);
        // It only looks like a button: the press belongs to the whole card, and Quest_item listens
        // there.
        reward.RaycastTarget = false;
        reward.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(CardWidth - 40f, 110f), new Vector2(0.5f, 0f));
        var glow = Ui.Picture("glow", reward.Transform, "ui/glow", Palette.Torch.WithAlpha(0.55f));
        glow.RaycastTarget = false;
        // Negative insets push the glow out by 40 on each side, from 260 x 110 to 340 x 190.
        glow.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(-40f, -40f, -40f, -40f));
        glow.Transform.SetAsFirstSibling();
        var rewardIcon = Ui.Picture("icon", reward.Transform, ResourceArt.Disc, Color.White);
        rewardIcon.RaycastTarget = false;
        rewardIcon.PreserveAspect = true;
        rewardIcon.GameObject.At(new Vector2(0f, 0.5f), new Vector2(40f, 4f), new Vector2(62f, 62f), new Vector2(0f, 0.5f));
        var value = Ui.Label("t_value", reward.Transform, "0", 46, Palette.Bone, TextAnchor.MiddleLeft);
        value.Outline = Palette.Ink;
        // The left inset of 116 keeps the number clear of the icon, which ends at 40 + 62 = 102.
        value.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(116f, 8f, 16f, 0f));

        var completed = Ui.Picture("completed", layout.Transform, "ui/button_pill", Palette.Night.WithAlpha(0.8f));
        completed.RaycastTarget = false;
        completed.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(CardWidth - 44f, 100f), new Vector2(0.5f, 0f));
        var done = Ui.Label("t", completed.Transform, "COMPLETED", 36, Palette.Moss).Localize(641);
        done.Outline = Palette.Ink;
        // The stamp, the collect button and the progress bar share the bottom of the card, so one
        // shows at a time. A new card starts with the bar; Quest_item.SetUI_btn switches them
        // later.
        completed.GameObject.SetActive(false);
        reward.GameObject.SetActive(false);
        return card;
    }
}

/*
 * Builds the lobby's node tree in code and leaves its changing texts and pictures empty or on
 * placeholders. Build makes the window and its layout node, then calls one method per area, and
 * that order is also the drawing order. The areas share no state, only the constants below, from
 * which their positions are derived. Lobby_leader and Lobby_map later find the nodes by name
 * through LobbyPaths and fill them. Positions are given as anchor, offset, size and pivot, so a
 * negative y runs down from a top anchor.
 */
namespace Gloamfort.Game;

/// <summary>
/// The lobby: the leader large on the left with the research slots under it, the next battle's
/// map on the right with the start button under it, and the HUD's bars above and below. It lies
/// under the HUD, so the resource bar and the menu stay in view over it.
/// </summary>
public static class LobbyWindow
{
    /// <summary>
    /// The widths belong together: 40 + 1020 + 780 + 40 is 1880, which leaves 40 between the two
    /// panels on a layout 1920 wide. Widening one panel means narrowing the other.
    /// </summary>
    private const float Margin = 40f;
    private const float Top = HudWindow.TopBarHeight + 20f;
    private const float PanelHeight = 640f;
    private const float LeaderWidth = 1020f;
    private const float MapWidth = 780f;
    private const float Portrait = 560f;
    /// <summary>Where the right-hand column of the leader panel starts.</summary>
    private const float Column = 620f;
    /// <summary>The foot of the two panels, and the row of the start button and the slots under them.</summary>
    private const float PanelFoot = 1080f - Top - PanelHeight;
    /// <summary>
    /// Measured up from the bottom edge, unlike Top, which is measured down from the top edge.
    /// </summary>
    private const float ActionRow = HudWindow.BottomBarHeight + 20f;
    /// <summary>
    /// What is left between the bottom bar and the panels, with 20 free on both sides. Written out
    /// it is 380 less the heights of the two HUD bars, so a taller bar or panel shrinks the start
    /// button and the research slots, and bars of 380 together would leave them no height.
    /// </summary>
    private const float ActionHeight = PanelFoot - ActionRow - 20f;

    /// <summary>
    /// The parent passed in has to be the node called "window" under the UI root, or
    /// LobbyPaths.Window does not lead here.
    /// </summary>
    public static void Build(Transform windows)
    {
        var window = Ui.Node("lobby", windows);
        var layout = Ui.Node("layout", window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();

        var backdrop = Ui.Picture("bg", layout.Transform, "ui/title_bg", new Color(0.45f, 0.42f, 0.5f, 1f));
        // The backdrop takes every touch that no button takes, so nothing behind the lobby answers.
        backdrop.RaycastTarget = true;
        Ui.Picture("vignette", layout.Transform, "ui/vignette", Color.White.WithAlpha(0.9f)).RaycastTarget = false;

        // Siblings made later are drawn over earlier ones. Lock must therefore follow Leader to
        // cover the portrait, and Arrows comes last so that the shade of a locked leader does not
        // hide the paging buttons.
        Leader(layout.Transform);
        LobbyTechRow.Build(layout.Transform, new Vector2(Margin, ActionRow), new Vector2(LeaderWidth, ActionHeight));
        Map(layout.Transform);
        Lock(layout.Transform);
        Buttons(layout.Transform);
        Arrows(layout.Transform);
    }

    /// <summary>
    /// The portrait fills the left of the panel from x 30 to 590, and the texts start at Column, 30
    /// further on. Name, effect and age hang from the panel's top edge, while level, experience and
    /// the research button stand on its foot, so a change of PanelHeight moves the two groups apart
    /// or together.
    /// </summary>
    private static void Leader(Transform layout)
    {
        var leader = Ui.Node("leader", layout).At(new Vector2(0f, 1f), new Vector2(Margin, -Top), new Vector2(LeaderWidth, PanelHeight), new Vector2(0f, 1f));
        Ui.Panel("frame", leader.Transform, Palette.NightGlass).RaycastTarget = true;

        // The portrait's top left corner, centred in height: (640 - 560) / 2 leaves 40 above and
        // below. Lock repeats this sum in layout coordinates, so both have to change together.
        var stage = new Vector2(30f, -(PanelHeight - Portrait) / 2f);
        Ui.Picture("glow", leader.Transform, "ui/glow", Palette.EmberDeep.WithAlpha(0.55f)).RaycastTarget = false;
        // Moved out by 60 and made 120 larger, so the glow reaches 60 past the portrait on all
        // four sides.
        leader.Transform.Find("glow")!.GameObject.At(new Vector2(0f, 1f), stage + new Vector2(-60f, 60f), new Vector2(Portrait + 120f, Portrait + 120f), new Vector2(0f, 1f));
        // A placeholder until Lobby_leader.SetUI puts in the focused leader; it also stays when
        // that leader has no picture.
        var portrait = Ui.Picture("icon", leader.Transform, "thumb/leader/0", Color.White);
        portrait.RaycastTarget = false;
        portrait.PreserveAspect = true;
        portrait.GameObject.At(new Vector2(0f, 1f), stage, new Vector2(Portrait, Portrait), new Vector2(0f, 1f));

        var info = Ui.Button("btn_info", leader.Transform, "", Palette.Dusk);
        // Lies within the portrait's top right corner: it ends at 464 + 84 = 548 of the portrait's
        // 560, 12 short of the edge.
        info.GameObject.At(new Vector2(0f, 1f), stage + new Vector2(Portrait - 96f, -16f), new Vector2(84f, 84f), new Vector2(0f, 1f));
        Ui.Picture("icon", info.Transform, "ui/icon_info", Color.White)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(52f, 52f)).GetComponent<Image>()!.RaycastTarget = false;

        // Aligned to the foot of its box, so a short name rests just above the rule and a second
        // line grows upwards. The box ends at 24 + 124 = 148, the rule lies at 158, and the effect
        // text starts at 172 and grows down towards the age caption at 300.
        var name = Ui.Label("t_name", leader.Transform, "", 50, Palette.Torch, TextAnchor.LowerLeft);
        name.Outline = Palette.Ink;
        name.LineSpacing = 0.95f;
        name.GameObject.At(new Vector2(0f, 1f), new Vector2(Column, -24f), new Vector2(LeaderWidth - Column - 30f, 124f), new Vector2(0f, 1f));
        Ui.Picture("rule", leader.Transform, "ui/white", Palette.DuskLight)
            .GameObject.At(new Vector2(0f, 1f), new Vector2(Column, -158f), new Vector2(LeaderWidth - Column - 40f, 3f), new Vector2(0f, 1f));
        var effect = Ui.Label("t_effect", leader.Transform, "", 29, Palette.Bone, TextAnchor.UpperLeft);
        effect.LineSpacing = 1.1f;
        effect.GameObject.At(new Vector2(0f, 1f), new Vector2(Column, -172f), new Vector2(LeaderWidth - Column - 30f, 120f), new Vector2(0f, 1f));

        var ageCaption = Ui.Label("t_ageCaption", leader.Transform, "AGE OF THE PEOPLE", 24, Palette.BoneDim, TextAnchor.MiddleLeft).Localize(540);
        ageCaption.GameObject.At(new Vector2(0f, 1f), new Vector2(Column, -300f), new Vector2(LeaderWidth - Column - 30f, 34f), new Vector2(0f, 1f));
        var age = Ui.Label("t_age", leader.Transform, "BC 5500", 44, Palette.Bone, TextAnchor.MiddleLeft);
        age.Outline = Palette.Ink;
        age.GameObject.At(new Vector2(0f, 1f), new Vector2(Column, -332f), new Vector2(LeaderWidth - Column - 30f, 56f), new Vector2(0f, 1f));

        var level = Ui.Picture("level", leader.Transform, "ui/circle", Palette.EmberDeep);
        level.RaycastTarget = false;
        level.GameObject.At(new Vector2(0f, 0f), new Vector2(Column, 124f), new Vector2(112f, 112f), Vector2.Zero);
        Ui.Picture("rim", level.Transform, "ui/ring", Palette.Torch).RaycastTarget = false;
        var lv = Ui.Label("t_caption", level.Transform, "LV", 22, Palette.Bone).Localize(502);
        lv.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(80f, 26f), new Vector2(0.5f, 1f));
        var levelText = Ui.Label("t_level", level.Transform, "1", 50, Palette.Bone);
        levelText.Outline = Palette.Ink;
        levelText.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(100f, 60f));

        // Starts 132 right of the column, which is the level disc's 112 and a gap of 20. The same
        // 132 comes off the width, leaving a bar of 228 that ends 40 before the panel's edge.
        var exp = Ui.Node("exp", leader.Transform).At(new Vector2(0f, 0f), new Vector2(Column + 132f, 150f), new Vector2(LeaderWidth - Column - 132f - 40f, 34f), Vector2.Zero);
        Ui.Picture("track", exp.Transform, "ui/white", Palette.Ink).RaycastTarget = false;
        var bar = Ui.Picture("bar", exp.Transform, "ui/white", Palette.Torch);
        bar.RaycastTarget = false;
        // A filled image is cut off at FillAmount instead of being stretched. It starts empty, and
        // Lobby_leader.SetUI moves it through an ExpBar, which it adds to this node on first use.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var expText = Ui.Label("t", exp.Transform, "", 24, Palette.BoneDim, TextAnchor.MiddleLeft);
        // Anchored to the top of the bar with its own foot as pivot, so the text stands 6 above
        // the bar and not on it.
        expText.GameObject.At(new Vector2(0f, 1f), new Vector2(0f, 6f), new Vector2(260f, 34f), new Vector2(0f, 0f));

        var research = Ui.Button("btn_myResearch", leader.Transform, "RESEARCH", Palette.Dusk, fontSize: 30).Localize(430);
        // Its place is tied to btn_upgradeLeader, which Buttons sets beside it from another
        // parent; move or resize both together.
        research.GameObject.At(new Vector2(0f, 0f), new Vector2(Column, 24f), new Vector2(176f, 84f), Vector2.Zero);
        var badge = Ui.Picture("badgeNew", research.Transform, "ui/circle", Palette.Ember);
        badge.RaycastTarget = false;
        // The pivot is the badge's own top right corner, so it juts out 8 past the button's
        // corner. It starts hidden, which does not keep Transform.Find from reaching it.
        badge.GameObject.At(new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(30f, 30f), new Vector2(1f, 1f)).SetActive(false);
    }

    /// <summary>
    /// Hangs from the layout's top right corner, mirroring the leader panel. From the top come the
    /// caption, the picture down to 72 + 396 = 468, then the name from 482 and the wave line, both
    /// of which are placed from the panel's foot.
    /// </summary>
    private static void Map(Transform layout)
    {
        var map = Ui.Node("map", layout).At(new Vector2(1f, 1f), new Vector2(-Margin, -Top), new Vector2(MapWidth, PanelHeight), new Vector2(1f, 1f));
        Ui.Panel("frame", map.Transform, Palette.NightGlass).RaycastTarget = true;

        var caption = Ui.Label("t_caption", map.Transform, "NEXT BATTLE", 28, Palette.Torch, TextAnchor.MiddleLeft).Localize(541);
        caption.GameObject.At(new Vector2(0f, 1f), new Vector2(24f, -18f), new Vector2(400f, 44f), new Vector2(0f, 1f));

        var mask = Ui.Picture("mask", map.Transform, "ui/white", Color.White);
        // The mask needs a graphic to take its shape from. With ShowMaskGraphic off the white
        // picture only crops its children, the thumbnail and the edge, and is not drawn itself.
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        mask.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(MapWidth - 40f, 396f), new Vector2(0.5f, 1f));
        var thumb = Ui.Picture("thumb_map", mask.Transform, "thumb/map/0", Color.White);
        thumb.RaycastTarget = false;
        Ui.Picture("edge", mask.Transform, "ui/panel_outline", Palette.DuskLight).RaycastTarget = false;

        // A child of the panel and not of the mask, so it is not cropped and is drawn over the
        // thumbnail. It is built visible; Lobby_map.SetUI then shows or hides it for the focused
        // map.
        var clear = Ui.Picture("badge_clear", map.Transform, "ui/button_pill", Palette.Moss);
        clear.RaycastTarget = false;
        clear.GameObject.At(new Vector2(0f, 1f), new Vector2(34f, -90f), new Vector2(200f, 58f), new Vector2(0f, 1f));
        var cleared = Ui.Label("t", clear.Transform, "CLEARED", 28, Palette.Bone).Localize(542);
        cleared.Outline = Palette.Ink;

        var name = Ui.Label("t_name", map.Transform, "", 50, Palette.Bone, TextAnchor.MiddleLeft);
        name.Outline = Palette.Ink;
        name.GameObject.At(new Vector2(0f, 0f), new Vector2(24f, 88f), new Vector2(MapWidth - 48f, 70f), Vector2.Zero);

        var wave = Ui.Node("wave", map.Transform).At(new Vector2(0f, 0f), new Vector2(24f, 22f), new Vector2(MapWidth - 48f, 60f), Vector2.Zero);
        var waveCaption = Ui.Label("t_caption", wave.Transform, "BEST WAVE", 28, Palette.BoneDim, TextAnchor.MiddleLeft).Localize(543);
        waveCaption.GameObject.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 60f), new Vector2(0f, 0.5f));
        // The wave line is four boxes side by side: caption to 200, best wave to 290, slash to
        // 330, maximum to 450. The best wave is aligned right and the maximum left, so both stay
        // close to the slash whether they have one digit or three.
        var present = Ui.Label("t_present", wave.Transform, "0", 46, Palette.Torch, TextAnchor.MiddleRight);
        present.Outline = Palette.Ink;
        present.GameObject.At(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(90f, 60f), new Vector2(0f, 0.5f));
        var slash = Ui.Label("t_slash", wave.Transform, "/", 36, Palette.BoneDim);
        slash.GameObject.At(new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(40f, 60f), new Vector2(0f, 0.5f));
        var max = Ui.Label("t_max", wave.Transform, "0", 36, Palette.Bone, TextAnchor.MiddleLeft);
        max.GameObject.At(new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(120f, 60f), new Vector2(0f, 0.5f));
    }

    /// <summary>Over the portrait of a leader the player does not own yet.</summary>
    private static void Lock(Transform layout)
    {
        // A child of layout, so the leader panel's own offset has to be added: Margin + 30 and Top
        // + 40 land exactly on the portrait.
        var shade = Ui.Picture("lock", layout, "ui/panel", Palette.Ink);
        shade.RaycastTarget = false;
        shade.GameObject.At(new Vector2(0f, 1f), new Vector2(Margin + 30f, -Top - (PanelHeight - Portrait) / 2f), new Vector2(Portrait, Portrait), new Vector2(0f, 1f));
        Ui.Picture("icon", shade.Transform, "ui/icon_lock", Palette.Bone)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(140f, 140f)).GetComponent<Image>()!.RaycastTarget = false;
        var text = Ui.Label("t", shade.Transform, "NOT YET AT YOUR SIDE", 34, Palette.Bone).Localize(544);
        text.Outline = Palette.Ink;
        text.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(Portrait - 40f, 60f));
        // Hidden from the start, so an owned leader is not shown as locked before the lobby's
        // state has been applied.
        shade.GameObject.SetActive(false);
    }

    /// <summary>
    /// These buttons share the parent btns wherever they appear on screen: two on the action row,
    /// one in the leader panel and one over the map picture. Each is therefore placed from a corner
    /// of the layout and has to add the panel's offset itself.
    /// </summary>
    private static void Buttons(Transform layout)
    {
        var btns = Ui.Node("btns", layout);
        var actionSize = new Vector2(MapWidth, ActionHeight);
        var actionAt = new Vector2(-Margin, ActionRow);

        var start = Ui.Button("btn_conquest", btns.Transform, "START", Palette.Ember, fontSize: 76, sprite: "ui/button_pill").Localize(545);
        start.GameObject.At(new Vector2(1f, 0f), actionAt, actionSize, new Vector2(1f, 0f));

        // Takes exactly the same rectangle as the start button and lies over it, so it begins
        // hidden and only one of the two should be active at a time.
        var unlock = Ui.Button("btn_unlockLeader", btns.Transform, "BUY LEADER", Palette.Moss, fontSize: 44, sprite: "ui/button_pill").Localize(546);
        unlock.GameObject.At(new Vector2(1f, 0f), actionAt, actionSize, new Vector2(1f, 0f));
        var caption = unlock.Transform.Find("t")!.GameObject.RectTransform!;
        // Pulls the caption's right edge in by 0.42 of the width, 327.6 of 780, to make room for
        // the price. The icon and the price are anchored at 0.58, where that room begins: the icon
        // takes 20 to 84 and the price 96 to 326, so a wider price box would leave the button.
        caption.OffsetMax = new Vector2(-MapWidth * 0.42f, caption.OffsetMax.Y);
        var currency = Ui.Picture("icon", unlock.Transform, ResourceArt.Disc, ResourceArt.Tint("gem"));
        currency.RaycastTarget = false;
        currency.GameObject.At(new Vector2(0.58f, 0.5f), new Vector2(20f, 4f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        var price = Ui.Label("t_price", unlock.Transform, "0", 52, Palette.Bone, TextAnchor.MiddleLeft);
        price.Outline = Palette.Ink;
        price.GameObject.At(new Vector2(0.58f, 0.5f), new Vector2(96f, 4f), new Vector2(230f, 80f), new Vector2(0f, 0.5f));
        unlock.GameObject.SetActive(false);

        var upgrade = Ui.Button("btn_upgradeLeader", btns.Transform, "UPGRADE", Palette.EmberDeep, fontSize: 30).Localize(401);
        // Stands in the research button's row, 20 to its right: that one is 176 wide, hence the
        // 196. Its top is 24 + 84 above the panel's foot, which is 532 below Top when measured
        // from above as here.
        upgrade.GameObject.At(new Vector2(0f, 1f), new Vector2(Margin + Column + 196f, -(Top + PanelHeight - 24f - 84f)), new Vector2(176f, 84f), new Vector2(0f, 1f));

        var maps = Ui.Button("btn_map", btns.Transform, "ALL MAPS", Palette.Dusk, fontSize: 30).Localize(547);
        // Lies in the map picture's upper right corner. Its top is 90 below the panel's top, level
        // with the cleared badge on the left.
        maps.GameObject.At(new Vector2(1f, 1f), new Vector2(-Margin - 40f, -Top - 90f), new Vector2(220f, 76f), new Vector2(1f, 1f));
    }

    /// <summary>The paging arrows at the portrait's sides, over everything of the panel.</summary>
    private static void Arrows(Transform layout)
    {
        var middle = -Top - PanelHeight / 2f;
        Arrow(layout, "btn_previous", new Vector2(Margin + 6f, middle), new Vector2(0f, 0.5f), "ui/icon_back");
        // The pivot is the arrow's right edge, so it spans 570 to 654 while the portrait ends at
        // 630. It overhangs by 24, as the other arrow does on the left from 46 to 70, and stops 6
        // short of the text column at 660.
        Arrow(layout, "btn_next", new Vector2(Margin + 30f + Portrait + 24f, middle), new Vector2(1f, 0.5f), "ui/icon_next");
    }

    private static void Arrow(Transform layout, string name, Vector2 at, Vector2 pivot, string glyph)
    {
        var arrow = Ui.Button(name, layout, "", Palette.Dusk.WithAlpha(0.9f));
        arrow.GameObject.At(new Vector2(0f, 1f), at, new Vector2(84f, 150f), pivot);
        var icon = Ui.Picture("icon", arrow.Transform, glyph, Color.White);
        icon.RaycastTarget = false;
        icon.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(54f, 54f));
    }
}

/*
 * Creates the window's node tree in code and registers the card template that MyResearch later
 * instantiates once per tech. Build must run before MyResearch.Pre, which looks these nodes up by
 * the paths in MyResearchPaths, so node names here are a contract and not just labels. Nothing
 * here reads the player's data: texts that depend on it start empty, and MyResearch and
 * MyResearch_tap fill them and switch the marks and tabs. Creation order matters as well, since
 * later siblings are drawn over earlier ones.
 */
namespace Gloamfort.Game;

/// <summary>
/// The research window: three tabs over one scrolling row of tech cards. A completed card shows its
/// era and, while its bonus waits, a bonus button; an unlocked card is marked ready; a locked card
/// is dimmed, with what it still needs written over it.
/// </summary>
public static class MyResearchWindow
{
    public const float CardWidth = 250f;
    public const float CardHeight = 500f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform windows)
    {
        // Registers a factory, so a card is built only when Instantiate asks for one.
        World.Current.Templates.Register(MyResearchPaths.ItemTemplate, () => Card("item", null));

        // Cuts the leading "window/" off the path, which leaves "myResearch" as the node name
        // under the windows parent.
        var window = Ui.Node(MyResearchPaths.Window["window/".Length..], windows);
        var layout = Ui.Node("layout", window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();
        // Takes the clicks that miss the panel, so they do not reach what lies behind the window.
        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink.WithAlpha(0.6f)).RaycastTarget = true;

        var panel = Ui.Panel("panel", layout.Transform, Palette.NightGlass);
        panel.RaycastTarget = true;
        panel.GameObject.At(Centre, new Vector2(0, -10), new Vector2(1760, 860));
        var title = Ui.Label("t_title", panel.Transform, "RESEARCH", 56, Palette.Torch, TextAnchor.MiddleLeft).Localize(430);
        title.Outline = Palette.Ink;
        title.GameObject.At(new Vector2(0f, 1f), new Vector2(48, -24), new Vector2(500, 84), new Vector2(0f, 1f));

        // Room for three tabs at a step of 360: 3 × 360 = 1080.
        var tap = Ui.Node("tap", layout.Transform).At(Centre, new Vector2(120, 330), new Vector2(1080, 96));
        Tab(tap.Transform, MyResearchPaths.Complete, "COMPLETE", 580, 0);
        Tab(tap.Transform, MyResearchPaths.Unlock, "UNLOCK", 581, 1);
        Tab(tap.Transform, MyResearchPaths.Locked, "LOCK", 582, 2);

        var scrollView = Ui.Node("scrollView", layout.Transform).At(Centre, new Vector2(0, -60), new Vector2(1700, CardHeight + 130));
        var scroll = WindowParts.Scroll(scrollView, horizontal: true);
        var content = Ui.Node("content", scroll.Viewport!.Transform);
        // The three sections share one content node; MyResearch_tap.Select keeps at most one of
        // them active.
        foreach (var section in MyResearchPaths.Sections) Section(content.Transform, section);
        // Needs the sections built above. It is only the starting target, since Select points the
        // scroll at the chosen section's items.
        scroll.Content = (RectTransform)content.Transform.Find(MyResearchPaths.Complete + "/items")!;

        WindowParts.CloseButton(layout.Transform).GameObject.At(Centre, new Vector2(830, 380), new Vector2(92, 88));
    }

    /// <summary>
    /// Index sets the place from the left: 0, 360 and 720, each tab 340 wide, which leaves a gap of
    /// 20. The name must be the section's name, because TapButton builds its path from it.
    /// </summary>
    private static void Tab(Transform tap, string name, string label, int textId, int index)
    {
        var button = Ui.Button("btn_tap_" + name, tap, "", Palette.Dusk, sprite: "ui/button_pill");
        button.GameObject.At(new Vector2(0f, 0.5f), new Vector2(index * 360f, 0f), new Vector2(340, 96), new Vector2(0f, 0.5f));
        // The lit look lies over the button and under the caption, which is added later. It starts
        // hidden, and Select finds it by the name "color".
        var lit = Ui.Picture("color", button.Transform, "ui/button_pill", Palette.Ember);
        lit.RaycastTarget = false;
        lit.GameObject.SetActive(false);
        var caption = Ui.Label("t_tab", button.Transform, label, 38, Palette.Bone).Localize(textId);
        caption.Outline = Palette.Ink;
    }

    /// <summary>A tab's row: its counter card first, then the tech cards.</summary>
    private static void Section(Transform content, string name)
    {
        var section = Ui.Node(name, content);
        var items = WindowParts.Row(section.Transform, "items", 18f, 12f);

        // Must stay the first child and keep the name "tap": MyResearch looks for it to place
        // waiting bonuses at index 1, just behind it.
        var counter = Ui.Picture("tap", items, "ui/panel", Palette.Dusk.WithAlpha(0.7f));
        counter.RaycastTarget = false;
        counter.GameObject.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200, CardHeight), new Vector2(0f, 0.5f));
        // 30, not more: "UNLOCKED : 12" has to fit the counter on one line.
        var t = Ui.Label("t", counter.Transform, "", 30, Palette.Torch);
        t.Outline = Palette.Ink;
        t.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(14, 14, 14, 14));
    }

    /// <summary>One tech's card; the window sorts it into a tab and switches its marks.</summary>
    private static GameObject Card(string name, Transform? parent)
    {
        var card = GameObject.NewUI(name, parent);
        card.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), new Vector2(0f, 0.5f));
        var face = Ui.Picture("face", card.Transform, "ui/button", Palette.Dusk);
        // The face catches the press for the whole card; the pictures over it have RaycastTarget
        // off so they do not block it.
        face.RaycastTarget = true;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = face;

        var layout = Ui.Node("layout", card.Transform);
        var sprite = Ui.Node("sprite", layout.Transform).At(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(170, 170), new Vector2(0.5f, 1f));
        Ui.Picture("bg", sprite.Transform, "ui/white", Color.White).RaycastTarget = false;
        var icon = Ui.Picture("icon", sprite.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        // 150 inside the 170 plate leaves a border of 10 of the era colour plate on each side.
        icon.GameObject.At(Centre, Vector2.Zero, new Vector2(150, 150));
        var lockMark = Ui.Picture("lock", icon.Transform, "ui/circle", Palette.Ink);
        lockMark.RaycastTarget = false;
        // A child of the icon, so it is found at "layout/sprite/icon/lock", apart from the dim
        // named "lock" further down.
        lockMark.GameObject.At(new Vector2(1f, 0f), new Vector2(6, -6), new Vector2(56, 56));
        Ui.Label("t", lockMark.Transform, "X", 30, Palette.BoneDim);
        var age = Ui.Label("t_age", sprite.Transform, "", 24, Palette.Bone);
        age.Outline = Palette.Ink;
        age.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0, -2), new Vector2(170, 34), new Vector2(0.5f, 1f));

        Line(layout.Transform, "name", -222f, 60f, 30, Palette.Bone);
        Line(layout.Transform, "effect", -284f, 86f, 24, Palette.Torch);

        // The lock's dim lies over the card, and what the tech still needs is written over the dim.
        var dim = Ui.Picture("lock", layout.Transform, "ui/panel", Palette.Ink.WithAlpha(0.62f));
        dim.RaycastTarget = false;
        var need = Ui.Node("need", layout.Transform).At(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(CardWidth - 20f, 150), new Vector2(0.5f, 0f));
        var needText = Ui.Label("t", need.Transform, "", 24, Palette.Bone);
        needText.Outline = Palette.Ink;

        var reward = Ui.Button("btn_reward", layout.Transform, "", Palette.Moss, fontSize: 34);
        reward.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(200, 90), new Vector2(0.5f, 0f));
        // It only looks like a button: MyResearch_item listens on the card's own Button, so the
        // press has to pass through to the face.
        reward.GetComponent<Image>()!.RaycastTarget = false;
        // The gem tint is a starting look; SetItem_complete repaints the icon as gem or idea when
        // a bonus waits.
        var disc = Ui.Picture("icon", reward.Transform, ResourceArt.Disc, ResourceArt.Tint("gem"));
        disc.RaycastTarget = false;
        disc.GameObject.At(new Vector2(0f, 0.5f), new Vector2(40, 4), new Vector2(46, 46));
        var value = Ui.Label("t_value", reward.Transform, "", 34, Palette.Bone, TextAnchor.MiddleLeft);
        value.Outline = Palette.Ink;
        // The left margin of 72 keeps the amount clear of the icon disc.
        value.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(72, 14, 10, 6));

        Mark(layout.Transform, "completed", "COLLECTED", 583, Palette.BoneDim);
        Mark(layout.Transform, "incompleted", "READY TO RESEARCH", 584, Palette.Moss);
        return card;
    }

    /// <summary>
    /// Top is measured down from the card's upper edge, so it is negative. The text sits in a child
    /// "t", which the RowName and RowEffect paths expect.
    /// </summary>
    private static void Line(Transform layout, string node, float top, float height, int size, Color color)
    {
        var box = Ui.Node(node, layout).At(new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(CardWidth - 20f, height), new Vector2(0.5f, 1f));
        Ui.Label("t", box.Transform, "", size, color).Outline = Palette.Ink;
    }

    /// <summary>
    /// The label is the marked node itself, without a child "t". It starts hidden until
    /// MyResearch.Marks switches it on.
    /// </summary>
    private static void Mark(Transform layout, string name, string text, int textId, Color color)
    {
        var mark = Ui.Label(name, layout, text, 26, color).Localize(textId);
        mark.Outline = Palette.Ink;
        mark.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(CardWidth - 20f, 60), new Vector2(0.5f, 0f));
        mark.GameObject.SetActive(false);
    }
}

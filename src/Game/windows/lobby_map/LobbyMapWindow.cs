/*
 * Builds the map list window as a tree of named nodes and registers the card from which its rows
 * are copied. Build has to run before Lobby_map_list.Pre, which finds the window, scroll view,
 * close button and hidden card by the paths in LobbyMapPaths. Make_items then instantiates the
 * registered template for each main map, and Lobby_map_list_item fills the copy by path, so a node
 * renamed here must be renamed there too.
 */
namespace Gloamfort.Game;

/// <summary>
/// The map list: a band across the dimmed lobby with one card per map, its picture of the field,
/// its name and how far the player has come with it; the chosen map is framed in gold.
/// </summary>
public static class LobbyMapWindow
{
    /// <summary>The template the window copies for each map's card.</summary>
    public const string ItemTemplate = "ui/lobby_map_item";

    public const float CardWidth = 270f;
    private const float CardHeight = 400f;
    private const float Spacing = 24f;

    public static void Build(Transform windows)
    {
        // The template is a card without a parent; Lobby_map_list.Make_items puts each copy under
        // the scroll content.
        World.Current.Templates.Register(ItemTemplate, () => Card(null));

        var window = Ui.Node("lobby_map", windows);
        var layout = Ui.Node("layout", window.Transform);
        window.AddComponent<Animator>().AddWindowClips();

        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink).RaycastTarget = true;
        var band = Ui.Panel("panel", layout.Transform, Palette.NightGlass);
        band.RaycastTarget = true;
        band.GameObject.Between(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector4(40f, -320f, 40f, -320f));

        var title = Ui.Label("t_title", layout.Transform, "CHOOSE A BATTLEFIELD", 52, Palette.Torch).Localize(620);
        title.Outline = Palette.Ink;
        title.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 262f), new Vector2(1200f, 70f));

        WindowParts.CloseButton(layout.Transform).GameObject.At(new Vector2(1f, 0.5f), new Vector2(-60f, 300f), new Vector2(92f, 88f), new Vector2(1f, 1f));

        var hint = Ui.Label("t_hint", layout.Transform, "Win a battle to open the next field.", 28, Palette.BoneDim).Localize(623);
        hint.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -278f), new Vector2(1200f, 44f));

        var scrollView = Ui.Node("scrollView", layout.Transform).Between(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector4(70f, -250f, 70f, -215f));
        var scroll = WindowParts.Scroll(scrollView, horizontal: true);
        // Centred: a few maps stand in the middle of the band, not at its left end.
        var content = WindowParts.Row(scroll.Viewport!.Transform, "content", Spacing, 8f, anchorX: 0.5f);
        scroll.Content = content;

        // Lobby_map_list.Pre looks this hidden card up as the row template, and Make_items adds no
        // rows without it, although the visible cards come from ItemTemplate.
        Card(content).SetActive(false);
    }

    private static GameObject Card(Transform? parent)
    {
        var card = GameObject.NewUI("item", parent);
        card.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), new Vector2(0f, 0.5f));

        var sprites = Ui.Node("sprite", card.Transform);
        var bg = Ui.Picture("bg", sprites.Transform, "ui/button", Palette.Dusk);
        bg.RaycastTarget = true;
        // The button sits on the card's root, where Lobby_map_list_item.Init looks for it. The bg
        // picture takes the pointer, and the pictures over it turn RaycastTarget off so that they
        // do not intercept the press.
        var button = card.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.HoverTint = new Color(1.2f, 1.2f, 1.15f, 1f);

        var icon = Ui.Picture("icon", sprites.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        // A square of 270 - 36 = 234, set 18 below the top edge, ends 148 above the bottom of the
        // card and so clears the name, whose box reaches up to 62 + 70 = 132.
        icon.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(CardWidth - 36f, CardWidth - 36f), new Vector2(0.5f, 1f));
        var selected = Ui.Picture("selected", sprites.Transform, "ui/panel_outline", Palette.Torch);
        selected.RaycastTarget = false;
        // Negative margins draw the frame 8 outside its parent on each side, which fits in the
        // Spacing of 24 between cards.
        selected.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(-8f, -8f, -8f, -8f)).SetActive(false);
        var shade = Ui.Picture("lock", sprites.Transform, "ui/panel", Palette.Ink);
        shade.RaycastTarget = false;
        // The shade has the icon's rectangle and is added after it, so it covers the picture; the
        // padlock is its child, so one SetActive switches both.
        shade.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(CardWidth - 36f, CardWidth - 36f), new Vector2(0.5f, 1f));
        Ui.Picture("icon", shade.Transform, "ui/icon_lock", Palette.Bone)
            .GameObject.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f)).GetComponent<Image>()!.RaycastTarget = false;

        var nameNode = Ui.Node("name", card.Transform).At(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(CardWidth - 20f, 70f), new Vector2(0.5f, 0f));
        var name = Ui.Label("t_name", nameNode.Transform, "", 32, Palette.Bone);
        name.Outline = Palette.Ink;

        var state = Ui.Node("state", card.Transform).At(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(CardWidth - 20f, 44f), new Vector2(0.5f, 0f));
        Ui.Label("t", state.Transform, "", 26, Palette.Torch);
        return card;
    }
}

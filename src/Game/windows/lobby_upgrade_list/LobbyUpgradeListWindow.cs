namespace Gloamfort.Game;

/// <summary>
/// The lobby's upgrade list: a panel over the lobby between the HUD's bars, with the items in two
/// columns. A row reads as the battle window's do: the item, its level now and next, what it gives
/// now and next, and the gems on a plate the whole row answers to.
/// </summary>
public static class LobbyUpgradeListWindow
{
    private const float Width = Lobby_upgrade_list.RowWidth * Lobby_upgrade_list.Columns + Lobby_upgrade_list.Spacing + 64f;
    private const float PriceWidth = 150f;

    public static void Build(Transform windows)
    {
        World.Current.Templates.Register(LobbyUpgradeListPaths.RowTemplate, () => Row(LobbyUpgradeListPaths.Template, null));

        var window = Ui.Node("lobby_upgrade", windows);
        var dimmed = Ui.Node(LobbyUpgradeListPaths.Layout, window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();
        // The lobby stays in sight, dimmed; a click beside the panel reaches none of its buttons.
        Ui.Picture("dim", dimmed.Transform, "ui/white", Palette.Ink.WithAlpha(0.6f)).RaycastTarget = true;
        var layout = Ui.Node("panel", dimmed.Transform);
        layout.At(new Vector2(0.5f, 0f), new Vector2(0f, HudWindow.BottomBarHeight + 10f),
            new Vector2(Width, 1080f - HudWindow.TopBarHeight - HudWindow.BottomBarHeight - 30f), new Vector2(0.5f, 0f));
        Ui.Panel("bg", layout.Transform, Palette.NightGlass).RaycastTarget = true;

        WindowParts.Heading(layout.Transform, "LEADER UPGRADES", 36f).Localize(610);

        var scrollView = Ui.Node("scrollView", layout.Transform).Between(Vector2.Zero, Vector2.One, new Vector4(20, 20, 20, 112));
        var scroll = WindowParts.Scroll(scrollView, horizontal: false);
        var content = WindowParts.Column(scroll.Viewport!.Transform);
        scroll.Content = content;
        Row(LobbyUpgradeListPaths.Template, content).SetActive(false);
        Ui.Label(LobbyUpgradeListPaths.Empty, content, "", 30, Palette.BoneDim).GameObject.SetActive(false);
    }

    /// <summary>One row; the list writes its texts, its picture and its colour.</summary>
    private static GameObject Row(string name, Transform? parent)
    {
        var row = GameObject.NewUI(name, parent);
        row.At(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Lobby_upgrade_list.RowWidth, Lobby_upgrade_list.RowHeight), new Vector2(0.5f, 1f));

        var sprites = Ui.Node("sprite", row.Transform);
        var bg = Ui.Picture("bg", sprites.Transform, "ui/button", v.color_darkGray);
        bg.RaycastTarget = true;
        var button = row.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.HoverTint = new Color(1.2f, 1.2f, 1.15f, 1f);
        var icon = Ui.Picture("icon", sprites.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.GameObject.At(new Vector2(0f, 0.5f), new Vector2(14f, 2f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));

        var nameNode = Ui.Node("name", row.Transform).Between(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector4(100f, 0f, PriceWidth + 16f, 6f));
        var itemName = Ui.Label("t_name", nameNode.Transform, "", 30, Palette.Bone, TextAnchor.MiddleLeft);
        itemName.Outline = Palette.Ink;
        itemName.Wrap = false;

        var stat = Ui.Node("stat", row.Transform).Between(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector4(100f, 8f, PriceWidth + 16f, 0f));
        UpgradeWindow.LineLabel("t_leader", stat.Transform, "LV", 22, Palette.BoneDim, 0f, 36f).Localize(502);
        UpgradeWindow.LineLabel("t_before", stat.Transform, "", 28, Palette.Bone, 36f, 58f);
        var arrow = Ui.Picture(">", stat.Transform, "ui/icon_play", Palette.Torch);
        arrow.RaycastTarget = false;
        arrow.GameObject.At(new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(20f, 20f), new Vector2(0f, 0.5f));
        UpgradeWindow.LineLabel("t_after", stat.Transform, "", 28, Palette.Torch, 120f, 64f);
        var effect = Ui.Node("effect", row.Transform).Between(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector4(290f, 8f, PriceWidth + 16f, 0f));
        var effectText = Ui.Label("t", effect.Transform, "", 24, Palette.Bone, TextAnchor.MiddleLeft);
        effectText.Outline = Palette.Ink;
        effectText.Wrap = false;

        UpgradeWindow.PricePlate(row.Transform, "gem", PriceWidth);
        return row;
    }
}

namespace Gloamfort.Game;

/// <summary>
/// The HUD's common frame: the top bar (resources at the left, the wave's progress in the middle,
/// settings at the right), the battle's command buttons along the bottom, and the lobby's menu.
/// Windows that open between the bars find the bars' inner edges by the two "pos_limitY" markers.
/// </summary>
public static class HudWindow
{
    public const float TopBarHeight = 110f;
    public const float BottomBarHeight = 150f;
    /// <summary>
    /// The share of the screen's width that a window beside the field (production, upgrades)
    /// covers from the left edge; the battle's touch leaves presses there to the window.
    /// </summary>
    public const float SidePanelShare = 0.342f;
    private const float ReferenceHeight = 1080f;
    private const float Margin = 24f;
    private static readonly Vector2 CommandSize = new(150f, 126f);
    private const float Gap = 14f;
    private static readonly Color HitRed = Color.FromBytes(0xd6, 0x1f, 0x1f, 0xb0);

    public static void Build(Transform windows)
    {
        var hud = Ui.Node(HudPaths.Name, windows);
        BuildBattle(hud.Transform);
        BuildMenu(hud.Transform);
        ResourcePanel.Build(hud.Transform);
        hud.AddComponent<HudFitter>();
    }

    /// <summary>Puts a window beside the field: the left <see cref="SidePanelShare"/> of the screen, between the two bars.</summary>
    public static void PlaceBesideField(GameObject window) =>
        window.Between(new Vector2(0f, BottomBarHeight / ReferenceHeight), new Vector2(SidePanelShare, 1f - TopBarHeight / ReferenceHeight),
            new Vector4(12, 8, 0, 8));

    /// <summary>What the battle adds over the field: the red flash of a hit and the info button.</summary>
    public static void BuildIngameLayer(Transform layer)
    {
        var flash = Ui.Node(HudPaths.FxDmg, layer);
        // At rest the flash is invisible; "hit" lifts it for a moment.
        var fade = flash.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        fade.BlocksRaycasts = false;
        Ui.Picture("vignette", flash.Transform, "ui/edge_glow", HitRed).RaycastTarget = false;
        flash.AddComponent<Animator>().AddState(AnimationClip.Create("hit", 0.45f)
            .Alpha("", (0f, 0f), (0.05f, 1f), (0.45f, 0f)));

        var info = Ui.Button(HudPaths.Info, layer, "", Palette.Dusk);
        info.GameObject.At(new Vector2(1f, 1f), new Vector2(-Margin, -(TopBarHeight + 12f)), new Vector2(84f, 84f), new Vector2(1f, 1f));
        Icon(info.Transform, "ui/icon_info").GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(52f, 52f));
    }

    private static void BuildBattle(Transform hud)
    {
        var battle = Ui.Node(HudPaths.Battle, hud);
        WaveProgress(battle.Transform);
        BaseHealth(battle.Transform);

        var produce = Command(battle.Transform, HudPaths.Produce, "ui/icon_produce", "UNITS", Palette.EmberDeep, 400);
        produce.At(Vector2.Zero, new Vector2(Margin, 12f), CommandSize, Vector2.Zero);
        var upgrade = Command(battle.Transform, HudPaths.Upgrade, "ui/icon_upgrade", "UPGRADE", Palette.EmberDeep, 401);
        upgrade.At(Vector2.Zero, new Vector2(Margin + CommandSize.X + Gap, 12f), CommandSize, Vector2.Zero);
        // The inner edge of the bottom bar: 12 px of margin under the buttons, 12 px above them.
        Ui.Node(HudPaths.LimitY, upgrade.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, BottomBarHeight - 12f - CommandSize.Y), Vector2.Zero);

        // Right to left, so that selling, the one order that costs a unit, sits furthest from the field's centre.
        var commands = new[]
        {
            (HudPaths.Sell, "ui/icon_sell", "SELL", 402),
            (HudPaths.BackHome, "ui/icon_home", "HOME", 403),
            (HudPaths.SelectAll, "ui/icon_selectAll", "ALL", 404),
            // Its caption turns between hold and move with the selection: the HUD writes it.
            (HudPaths.HoldAll, Hud.SpriteHold, Hud.CaptionHold, Localized.None),
        };
        for (var i = 0; i < commands.Length; i++)
        {
            var (name, icon, caption, textId) = commands[i];
            Command(battle.Transform, name, icon, caption, Palette.Dusk, textId)
                .At(new Vector2(1f, 0f), new Vector2(-Margin - i * (CommandSize.X + Gap), 12f), CommandSize, new Vector2(1f, 0f));
        }
    }

    private static void WaveProgress(Transform battle)
    {
        var progress = Ui.Picture(HudPaths.ProgressWave, battle, "ui/panel", Palette.NightGlass);
        progress.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(HudLayout.WaveWidth, HudLayout.WaveHeight), new Vector2(0.5f, 1f));

        var caption = Ui.Label("t_caption", progress.Transform, "WAVE", 30, Palette.Torch, TextAnchor.MiddleLeft).Localize(407);
        caption.Outline = Palette.Ink;
        caption.GameObject.At(new Vector2(0f, 0.5f), new Vector2(26f, 2f), new Vector2(100f, 50f), new Vector2(0f, 0.5f));
        var level = Ui.Label(HudPaths.Level, progress.Transform, "1", 44, Palette.Bone);
        level.Outline = Palette.Ink;
        level.GameObject.At(new Vector2(0f, 0.5f), new Vector2(128f, 2f), new Vector2(70f, 60f), new Vector2(0f, 0.5f));

        var layout = Ui.Node(HudPaths.Layout, progress.Transform).Between(Vector2.Zero, Vector2.One, new Vector4(214f, 27f, 28f, 27f));
        Ui.Picture("track", layout.Transform, "ui/white", Palette.Ink).RaycastTarget = false;
        var bar = Ui.Picture(HudPaths.Bar, layout.Transform, "ui/white", Palette.Ember);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
    }

    /// <summary>The base's health beside the resource chips: the battle is lost when it runs out.</summary>
    private static void BaseHealth(Transform battle)
    {
        var chip = Ui.Picture("base_hp", battle, "ui/panel", Palette.NightGlass);
        chip.GameObject.At(new Vector2(0f, 1f), new Vector2(0f, -TopBarHeight / 2f), new Vector2(HudLayout.BaseWidth, 76f), new Vector2(0f, 0.5f));

        var flash = Ui.Picture("flash", chip.Transform, "ui/panel", HitRed);
        flash.RaycastTarget = false;
        var fade = flash.GameObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        fade.BlocksRaycasts = false;
        chip.GameObject.AddComponent<Animator>().AddState(AnimationClip.Create("hit", Hud_baseHp.FlashTime)
            .Alpha("flash", (0f, 0f), (0.05f, 1f), (Hud_baseHp.FlashTime, 0f)));

        Icon(chip.Transform, "ui/icon_home").GameObject.At(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(48f, 48f), new Vector2(0f, 0.5f));
        var track = Ui.Picture("track", chip.Transform, "ui/white", Palette.Ink);
        track.RaycastTarget = false;
        track.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(70f, 20f, 16f, 20f));
        var bar = Ui.Picture("bar", track.Transform, "ui/white", Palette.Moss);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        var hp = Ui.Label("t", chip.Transform, "", 28, Palette.Bone);
        hp.Outline = Palette.Ink;
        hp.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(70f, 8f, 16f, 8f));
        chip.GameObject.AddComponent<Hud_baseHp>();
    }

    private static void BuildMenu(Transform hud)
    {
        var menu = Ui.Node(HudPaths.Menu, hud);
        var entries = new[]
        {
            (HudPaths.News, "ui/icon_news", "NEWS", 408),
            (HudPaths.Quest, "ui/icon_quest", "QUESTS", 409),
            (HudPaths.Shop, "ui/icon_shop", "SHOP", 410),
            (HudPaths.Rank, "ui/icon_rank", "RANK", 411),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, icon, caption, textId) = entries[i];
            Command(menu.Transform, name, icon, caption, Palette.Dusk, textId)
                .At(new Vector2(1f, 0f), new Vector2(-Margin - i * (CommandSize.X + Gap), 12f), CommandSize, new Vector2(1f, 0f));
        }
        // The quests' "new" badge: a reward is waiting.
        var badge = Ui.Picture(QuestPaths.BadgeName, menu.Transform.Find(HudPaths.Quest)!, "ui/circle", Palette.Ember);
        badge.RaycastTarget = false;
        badge.GameObject.At(new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(44f, 44f), new Vector2(1f, 1f));
        var mark = Ui.Label("t", badge.Transform, "!", 32, Palette.Bone);
        mark.Outline = Palette.Ink;
        badge.GameObject.SetActive(false);
    }

    /// <summary>A square button: its icon above a short caption, so that it reads at a glance.</summary>
    private static GameObject Command(Transform parent, string name, string icon, string caption, Color color, int textId)
    {
        var button = Ui.Button(name, parent, caption, color, fontSize: 26).Localize(textId);
        button.Transform.Find(HudPaths.Label)!.GameObject.Between(Vector2.Zero, new Vector2(1f, 0f), new Vector4(8f, 14f, 8f, -46f));
        Icon(button.Transform, icon).GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(60f, 60f), new Vector2(0.5f, 1f));
        return button.GameObject;
    }

    private static Image Icon(Transform button, string sprite)
    {
        var icon = Ui.Picture(HudPaths.Icon, button, sprite, Color.White);
        icon.RaycastTarget = false;
        return icon;
    }
}

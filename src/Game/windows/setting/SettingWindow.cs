namespace Gloamfort.Game;

/// <summary>
/// The settings window: a panel of rows, each a caption on the left and its switch on the right,
/// with the contact pages, quitting and the version at the bottom.
/// </summary>
public static class SettingWindow
{
    private const float RowHeight = 84;
    private const float CaptionWidth = 330;

    public static void Build(Transform windows)
    {
        var window = Ui.Node("setting", windows);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();
        var layout = Ui.Node("layout", window.Transform);
        // The dim takes every touch, so nothing behind the window answers while it is up.
        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink).RaycastTarget = true;

        var panel = Ui.Panel("panel", layout.Transform, Palette.Night);
        panel.GameObject.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 946));
        var heading = Ui.Label("t_title", panel.Transform, "SETTINGS", 60, Palette.Torch).Localize(320);
        heading.Outline = Palette.Ink;
        heading.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(800, 80), new Vector2(0.5f, 1f));

        Ui.Button("btn_close", layout.Transform, "X", Palette.EmberDeep, fontSize: 44)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(470, 423), new Vector2(90, 90));

        var scrollView = GameObject.NewUI("scrollView", layout.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0, -85), new Vector2(960, 896));
        var viewport = Ui.Node("viewport", scrollView.Transform);
        var content = GameObject.NewUI("content", viewport.Transform);
        content.At(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(960, 896), new Vector2(0.5f, 1f));
        var c = content.Transform;

        var y = 0f;
        var sound = Row(c, "sound", ref y);
        Switch(sound, "bgm", "MUSIC", 321, 0);
        Switch(sound, "sfx", "EFFECTS", 322, 1);
        var volume = Row(c, "volume", ref y);
        VolumeBar(volume, "music", 0);
        VolumeBar(volume, "effects", 1);
        var display = Row(c, "display", ref y);
        Switch(display, "windowMode", "WINDOW MODE", 323, 0);
        Switch(display, "vsync", "V-SYNC", 324, 1);

        var language = Row(c, "language", ref y);
        LanguageButton(language, "en", "ENGLISH", 0);
        LanguageButton(language, "kr", "한국어", 1);

        var keys = Ui.Node("keys", c).At(new Vector2(0.5f, 1f), new Vector2(0, y - 6), new Vector2(900, 130), new Vector2(0.5f, 1f));
        Ui.Label("t_keys", keys.Transform, "Esc  back, or these settings\nF11  full screen\nWheel  zoom the field",
                28, Palette.BoneDim, TextAnchor.UpperLeft).Localize(325)
            .GameObject.Between(Vector2.Zero, new Vector2(0.5f, 1f));
        // Beside the keys, and only where a collector is configured: the window hides it otherwise.
        var privacy = Ui.Node("privacy", c).At(new Vector2(0.5f, 1f), new Vector2(0, y - 6), new Vector2(900, RowHeight), new Vector2(0.5f, 1f)).Transform;
        Switch(privacy, "dataSharing", "DATA SHARING", 314, 1);
        y -= 150;

        var contact = Ui.Node("contact", c).At(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(900, RowHeight), new Vector2(0.5f, 1f));
        var top = Ui.Node("top", contact.Transform);
        var sns = Ui.Node("sns", c).At(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(900, RowHeight), new Vector2(0.5f, 1f));
        Contact(top.Transform, "patreon", "SUPPORT", 326, 0);
        Contact(top.Transform, "zavedav", "STUDIO", 327, 1);
        Contact(contact.Transform, "googleplay", "STORE", 328, 2);
        Contact(sns.Transform, "twitter", "NEWS", 329, 3);
        Contact(sns.Transform, "discord", "CHAT", 330, 4);
        y -= RowHeight + 24;

        var common = Ui.Node("common", c).At(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(900, 110), new Vector2(0.5f, 1f));
        Ui.Button("quit", common.Transform, "Quit game", Palette.EmberDeep, fontSize: 40, sprite: "ui/button_pill")
            .GameObject.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420, 104), new Vector2(0f, 0.5f));
        var version = Ui.Node("version", common.Transform).At(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(440, 60), new Vector2(1f, 0.5f));
        Ui.Label("t_version", version.Transform, "", 30, Palette.BoneDim, TextAnchor.MiddleRight);

        // Rows a build may show but that do nothing here; the window hides them when it prepares.
        Ui.Node("resolution", c).SetActive(true);
        Ui.Node("vSync", c).SetActive(true);

        // Shown by the hidden code: the build's details over the rows.
        var info = Ui.Picture("info", c, "ui/panel", Palette.Night);
        info.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(900, 460), new Vector2(0.5f, 1f));
        var infoLabel = Ui.Node("label", info.Transform).Between(Vector2.Zero, Vector2.One, new Vector4(24, 20, 24, 20));
        Ui.Label("t", infoLabel.Transform, "", 28, Palette.Bone, TextAnchor.UpperLeft);
    }

    private static Transform Row(Transform content, string name, ref float y)
    {
        var row = Ui.Node(name, content).At(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(900, RowHeight), new Vector2(0.5f, 1f));
        y -= RowHeight + 22;
        return row.Transform;
    }

    /// <summary>One of the two switches of a row: its caption, then a button whose label says its state.</summary>
    private static void Switch(Transform row, string name, string caption, int captionText, int column)
    {
        var x = column * 460f;
        Ui.Label("t_" + name, row, caption, 34, Palette.Bone, TextAnchor.MiddleLeft).Localize(captionText)
            .GameObject.At(new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(CaptionWidth - 120, RowHeight), new Vector2(0f, 0.5f));
        Ui.Button(name, row, "", Palette.Dusk, fontSize: 34)
            .GameObject.At(new Vector2(0f, 0.5f), new Vector2(x + CaptionWidth - 110, 0), new Vector2(200, RowHeight), new Vector2(0f, 0.5f));
    }

    /// <summary>
    /// A loudness bar under a switch's column: a speaker mark, then a step per tenth from silence to
    /// full, each a button, so one click sets the level.
    /// </summary>
    private static void VolumeBar(Transform row, string name, int column)
    {
        var bar = Ui.Node(name, row).At(new Vector2(0f, 0.5f), new Vector2(column * 460f, 0), new Vector2(420, RowHeight), new Vector2(0f, 0.5f));
        Ui.Label("t", bar.Transform, "VOL", 26, Palette.BoneDim, TextAnchor.MiddleLeft).Localize(334)
            .GameObject.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90, RowHeight), new Vector2(0f, 0.5f));
        for (var step = 0; step <= Setting_volume.Steps; step++)
        {
            var height = 18f + step * 5f;
            var segment = Ui.Picture(tool.StrN(step), bar.Transform, "ui/white", Palette.Dusk);
            segment.GameObject.At(new Vector2(0f, 0.5f), new Vector2(96 + step * 29f, 0), new Vector2(24, height), new Vector2(0f, 0.5f));
            segment.GameObject.AddComponent<Button>().TargetGraphic = segment;
        }
    }

    /// <summary>A pale button in the language's own writing; the switch tints the chosen one.</summary>
    private static void LanguageButton(Transform row, string code, string caption, int column)
    {
        var button = Ui.Button(code, row, caption, Setting_language.OtherColor, fontSize: 36);
        button.GameObject.At(new Vector2(0f, 0.5f), new Vector2(column * 460f, 0), new Vector2(420, RowHeight), new Vector2(0f, 0.5f));
        var label = button.Transform.Find("t")!.GameObject.GetComponent<Text>()!;
        label.Color = Palette.Night;
        label.Outline = null;
    }

    private static void Contact(Transform parent, string name, string caption, int captionText, int column) =>
        Ui.Button(name, parent, caption, Palette.Dusk, fontSize: 28).Localize(captionText)
            .GameObject.At(new Vector2(0f, 0.5f), new Vector2(column * 182f, 0), new Vector2(170, RowHeight), new Vector2(0f, 0.5f));
}

/*
 * Caches the HUD's transforms in static fields, wires its buttons to the Press methods and
 * repaints the parts that change during a battle. Pre has to run once the UI tree exists, since it
 * looks everything up by path; Reset drops the references again. Set_controller derives the look
 * of the battle buttons from Units.selectedUnits, while the presses hand the work over to Units,
 * Dialog and the windows. A part that was not found stays null, and the painting methods then skip
 * it.
 */
namespace Gloamfort.Game;

/// <summary>The HUD's frame and battle buttons, kept in step with the selection.</summary>
public static class Hud
{
    public const string SpriteHold = "ui/icon_hold";
    public const string SpritePlay = "ui/icon_play";
    /// <summary>
    /// A property rather than a constant, so each read takes the text of the current language.
    /// </summary>
    public static string CaptionHold => json.strUI(405, "HOLD");
    public static string CaptionPlay => json.strUI(406, "MOVE");
    /// <summary>The tutorial steps at which the production and the upgrade buttons lead on.</summary>
    public const int TutorialStep_produce = 9;
    public const int TutorialStep_upgrade = 10;

    /// <summary>
    /// Both tr and trCommon are looked up from the UI root. The battle, menu, resource and wave
    /// progress nodes are searched under trCommon, the damage flash under tr.
    /// </summary>
    public static Transform? tr;
    public static Transform? trCommon;
    public static Transform? tr_battle;
    public static Transform? tr_menu;
    public static Transform? tr_resource;
    public static Transform? trFxDmg;
    public static Animator? animFxDmg;
    public static Transform? trProgress_wave;
    public static Image? progressBar_wave;
    public static Text? t_level;
    public static Transform? trBtn_holdAll;
    public static Transform? trBtn_selectAll;
    public static Transform? trBtn_backHome;
    public static Transform? trBtn_produce;
    public static Transform? trBtn_upgrade;
    public static Transform? trBtn_sell;

    public static void Reset()
    {
        tr = trCommon = tr_battle = tr_menu = tr_resource = trFxDmg = trProgress_wave = null;
        trBtn_holdAll = trBtn_selectAll = trBtn_backHome = trBtn_produce = trBtn_upgrade = trBtn_sell = null;
        animFxDmg = null;
        progressBar_wave = null;
        t_level = null;
    }

    /// <summary>
    /// Parents are resolved before their children, because each lookup starts from a field filled
    /// just above it. One missing parent therefore leaves its whole branch null and logs a single
    /// error.
    /// </summary>
    public static void Pre()
    {
        // The hold caption is the HUD's own words; the other captions follow the language by themselves.
        states.OnChangedLanguage += Set_controller;
        tr = Find(v.trUI, HudPaths.Ingame);
        trCommon = Find(v.trUI, HudPaths.Window);
        tr_battle = Find(trCommon, HudPaths.Battle);
        tr_menu = Find(trCommon, HudPaths.Menu);
        tr_resource = Find(trCommon, HudPaths.Resource);
        trFxDmg = Find(tr, HudPaths.FxDmg);
        animFxDmg = trFxDmg?.GameObject.GetComponent<Animator>();
        // Find has already reported a missing node, so this speaks up only when the node is there
        // without its animator.
        if (trFxDmg != null && animFxDmg == null) Log.Error($"error : the damage flash '{HudPaths.Ingame}/{HudPaths.FxDmg}' has no animator");
        trProgress_wave = Find(trCommon, HudPaths.ProgressWavePath);
        progressBar_wave = Find(trProgress_wave, HudPaths.ProgressBarPath)?.GameObject.GetComponent<Image>();
        t_level = Find(trProgress_wave, HudPaths.Level)?.GameObject.GetComponent<Text>();
        trBtn_holdAll = Find(tr_battle, HudPaths.HoldAll);
        trBtn_selectAll = Find(tr_battle, HudPaths.SelectAll);
        trBtn_backHome = Find(tr_battle, HudPaths.BackHome);
        trBtn_produce = Find(tr_battle, HudPaths.Produce);
        trBtn_upgrade = Find(tr_battle, HudPaths.Upgrade);
        trBtn_sell = Find(tr_battle, HudPaths.Sell);

        Listen(trBtn_holdAll, Press_hold);
        Listen(trBtn_selectAll, Press_selectAll);
        Listen(trBtn_backHome, Press_backHome);
        Listen(trBtn_sell, Press_sell);
        Listen(trBtn_produce, Press_produce);
        Listen(trBtn_upgrade, Press_upgrade);
        Listen(Find(tr, HudPaths.Info), Press_info);
        Listen(Find(trCommon, HudPaths.SettingPath), Press_setting);
        Listen(Find(tr_menu, HudPaths.Rank), Press_rank);
        Listen(Find(tr_menu, HudPaths.Shop), Press_shop);
        Listen(Find(tr_menu, HudPaths.Quest), Press_quest);
        Listen(Find(tr_menu, HudPaths.News), Press_news);

        // Nothing is selected at the start, so the selection buttons begin faded, as
        // Set_controller would leave them.
        Deactive_btnBackHome();
        Deactive_btnHoldAll();
        Deactive_btnSell();
        if (trCommon != null) tool.HideLayout(trCommon);
        tr?.GameObject.SetActive(false);
        debug.show("check : HUD init.");
    }

    /// <summary>
    /// Repaints from the current selection and keeps no state of its own, so it can be called at
    /// any time. One held unit among the selected is enough for the play face: with three selected
    /// and one on hold, the button reads MOVE. Ids no longer in pool_ally are passed over.
    /// </summary>
    public static void Set_controller()
    {
        if (Units.selectedUnits.Count > 0)
        {
            Active_btnBackHome();
            Active_btnSell();
            Active_btnHoldAll();
            if (Units.selectedUnits.Any(id => Units.pool_ally.TryGetValue(id, out var unit) && unit.isHold)) SetUI_btnHold_play();
            else SetUI_btnHold_hold();
            return;
        }
        Deactive_btnBackHome();
        Deactive_btnSell();
        Deactive_btnHoldAll();
        SetUI_btnHold_hold();
    }

    /// <summary>Only one living fighter can be sold at a time; a base never.</summary>
    public static void Set_btnSell(bool b)
    {
        // The order matters: the count is tested first, so index 0 exists when it is read, and the
        // unit is examined only once the pool has returned it. Passing false fades the button
        // whatever is selected.
        var sellable = b && Units.selectedUnits.Count == 1
            && Units.pool_ally.TryGetValue(Units.selectedUnits[0], out var unit)
            && unit.isLife && check.isUnit(unit.unitId);
        if (sellable) Active_btnSell();
        else Deactive_btnSell();
    }

    /// <summary>
    /// These six change only the icon's colour. A faded button still receives presses, which is why
    /// Press_hold and Press_sell check the selection themselves.
    /// </summary>
    public static void Active_btnBackHome() => SetIconColor(trBtn_backHome, v.color_white);
    public static void Active_btnHoldAll() => SetIconColor(trBtn_holdAll, v.color_white);
    public static void Active_btnSell() => SetIconColor(trBtn_sell, v.color_white);
    public static void Deactive_btnBackHome() => SetIconColor(trBtn_backHome, v.color_whiteTrans);
    public static void Deactive_btnHoldAll() => SetIconColor(trBtn_holdAll, v.color_whiteTrans);
    public static void Deactive_btnSell() => SetIconColor(trBtn_sell, v.color_whiteTrans);

    public static void SetUI_btnHold_hold() => SetHoldFace(SpriteHold, CaptionHold);
    public static void SetUI_btnHold_play() => SetHoldFace(SpritePlay, CaptionPlay);

    public static void SetUI_progress_wave()
    {
        // Looked up on each call, so the numbers come from the wave component that is on the
        // system object now.
        var wave = v.trSystem.GameObject.GetComponent<Wave>();
        if (wave == null)
        {
            Log.Warn("! no wave is running; the wave progress stays as it is");
            return;
        }
        // A wave without rows has nothing to count towards; its bar stays empty.
        if (progressBar_wave != null)
            progressBar_wave.FillAmount = wave.targetKillCount > 0 ? (float)wave.killCount / wave.targetKillCount : 0f;
        // Levels count from zero inside the code and from one on screen, so levelId 0 shows as 1.
        if (t_level != null) t_level.Content = tool.StrN(wave.levelId + 1);
    }

    public static void SetUI_hit() => animFxDmg?.Play("hit", fromStart: true);

    public static void Press_hold()
    {
        Sound.Playsfx("click");
        if (Units.selectedUnits.Count > 0) Units.Hold();
    }

    public static void Press_selectAll()
    {
        Sound.Playsfx("click");
        Units.Toggle_select_all();
    }

    public static void Press_backHome()
    {
        Sound.Playsfx("click");
        Units.BackHome();
    }

    /// <summary>Selling freezes the field while the player decides; the dialog's cancel lets it run again.</summary>
    public static void Press_sell()
    {
        if (Units.selectedUnits.Count == 0)
        {
            Log.Info("- nothing is selected; there is nothing to sell");
            return;
        }
        // The pause comes after the empty check, so a press with nothing selected never freezes
        // the field without a dialog to release it.
        Units.PauseMoving();
        Dialog.Show_sellUnit();
        Sound.Playsfx("click");
    }

    public static void Press_produce()
    {
        Sound.Playsfx("click");
        // Until the tutorial is cleared, the button opens its window only at its own step; at any
        // other step the press just clicks.
        if (!Tutorial.isTutorialClear && Tutorial.processId != TutorialStep_produce) return;
        // The upgrade window is closed first so that the two do not stay open together;
        // Press_upgrade does the same the other way round.
        if (states.isOpened(Units_upgrade.Key)) Units_upgrade.OnHide();
        Units_produce.Show();
        if (!Tutorial.isTutorialClear) Tutorial.OnHide();
    }

    public static void Press_upgrade()
    {
        Sound.Playsfx("click");
        if (!Tutorial.isTutorialClear && Tutorial.processId != TutorialStep_upgrade) return;
        if (states.isOpened(Units_produce.Key)) Units_produce.OnHide();
        Units_upgrade.Show();
        if (!Tutorial.isTutorialClear) Tutorial.OnHide();
    }

    public static void Press_info() => Sound.Playsfx("click");

    public static void Press_setting()
    {
        Sound.Playsfx("click");
        if (!states.isOpened(Setting.Key)) Setting.Show();
    }

    public static void Press_rank() => Sound.Playsfx("click");

    public static void Press_shop() => OpenUnlessOpen(Shop.Key, Shop.Show);
    public static void Press_quest() => OpenUnlessOpen(Quest.Key, Quest.Show);
    public static void Press_news() => OpenUnlessOpen(News.Key, News.Show);

    /// <summary>
    /// A press while the window is open does nothing and makes no sound, unlike Press_setting,
    /// which clicks either way.
    /// </summary>
    private static void OpenUnlessOpen(string key, Action show)
    {
        if (states.isOpened(key)) return;
        show();
        Sound.Playsfx("click");
    }

    private static void SetIconColor(Transform? button, Color color)
    {
        var icon = Icon(button);
        if (icon != null) icon.Color = color;
    }

    /// <summary>
    /// Without an icon nothing changes. With a missing sprite the old picture stays, but the
    /// caption is still replaced.
    /// </summary>
    private static void SetHoldFace(string sprite, string caption)
    {
        var icon = Icon(trBtn_holdAll);
        if (icon == null) return;
        var face = Ui.Sprite(sprite);
        if (face == null) Log.Error($"error : the hold button's sprite '{sprite}' is missing");
        else icon.Sprite = face;
        // The button cannot be null here, because Icon returned an image found beneath it.
        var label = trBtn_holdAll!.Find(HudPaths.Label)?.GameObject.GetComponent<Text>();
        if (label != null) label.Content = caption;
    }

    private static Image? Icon(Transform? button) => button?.Find(HudPaths.Icon)?.GameObject.GetComponent<Image>();

    /// <summary>
    /// A null parent gives null without a message, as its own lookup has already logged the error.
    /// </summary>
    private static Transform? Find(Transform? parent, string path)
    {
        if (parent == null) return null;
        var found = parent.Find(path);
        if (found == null) Log.Error($"error : the HUD has no '{parent.GameObject.Name}/{path}'");
        return found;
    }

    /// <summary>
    /// A missing node is skipped quietly, since Find reported it; a node without a Button component
    /// is logged here and gets no listener.
    /// </summary>
    private static void Listen(Transform? button, Action press)
    {
        if (button == null) return;
        var clickable = button.GameObject.GetComponent<Button>();
        if (clickable == null) Log.Error($"error : the HUD's '{button.GameObject.Name}' is not a button");
        clickable?.OnClick.AddListener(press);
    }
}

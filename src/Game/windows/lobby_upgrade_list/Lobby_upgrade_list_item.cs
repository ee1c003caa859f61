using System.Globalization;

namespace Gloamfort.Game;

/// <summary>
/// One row of the lobby's upgrade list: an item, the focused leader's level now and next, what
/// the level gives every unit of the leader now and next, and the gems it costs.
/// </summary>
public sealed class Lobby_upgrade_list_item : Behaviour
{
    public int upgradeItemId;
    public Image? img_icon;
    public Text? t_name;
    public Text? t_price;
    public Text? t_stat_before;
    public Text? t_stat_after;

    private Text? t_effect;
    private Image? img_bg;

    public void Init(int id)
    {
        Transform.LocalScale = Vector3.One;
        upgradeItemId = id;
        GameObject.Name = tool.StrN(id);
        img_icon = Transform.Find(LobbyUpgradeListPaths.RowIcon)?.GameObject.GetComponent<Image>();
        img_bg = Transform.Find(LobbyUpgradeListPaths.RowBg)?.GameObject.GetComponent<Image>();
        t_name = Label(LobbyUpgradeListPaths.RowName);
        t_price = Label(LobbyUpgradeListPaths.RowPrice);
        t_stat_before = Label(LobbyUpgradeListPaths.RowBefore);
        t_stat_after = Label(LobbyUpgradeListPaths.RowAfter);
        t_effect = Label(LobbyUpgradeListPaths.RowEffect);
        var button = GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : lobby upgrade row {tool.StrN(id)} has no button");
        button?.OnClick.AddListener(Press);
        SetUI();
    }

    /// <summary>
    /// Levels count from 1. The effect is what the leader's levels add to every unit's stat: the
    /// same step of the base value per level, a × (1 + c × k), not 1 % compounded, so the row and
    /// the units' stats say the same.
    /// </summary>
    public void SetUI()
    {
        var level = UpgradeStats.leaderLevel(upgradeItemId);
        var price = UpgradeStats.leaderPrice(upgradeItemId);
        var affordable = Resource.gem >= price;
        if (img_icon != null) img_icon.Sprite = Ui.Sprite("icon/upgrade_item/" + tool.StrN(upgradeItemId) + (affordable ? "" : "_dis"));
        if (img_bg != null) img_bg.Color = affordable ? v.color_orange : v.color_darkGray;
        if (t_name != null) t_name.Content = json_upgrade_item.name(upgradeItemId);
        if (t_stat_before != null) t_stat_before.Content = tool.StrN(level + 1);
        if (t_stat_after != null) t_stat_after.Content = tool.StrN(level + 2);
        if (t_price != null) t_price.Content = price.ToString(CultureInfo.InvariantCulture);
        var key = UpgradeStats.uKey(upgradeItemId);
        if (t_effect != null)
            t_effect.Content = UpgradeStats.leaderEffect(key, level) + " <color=#ffc857>> " + UpgradeStats.leaderEffect(key, level + 1) + "</color>";
    }

    public void Press()
    {
        Sound.Playsfx("click");
        if (!Tutorial.isTutorialClear && Tutorial.processId != Lobby_upgrade_list.TutorialStep) return;
        // The price of this moment: another row, or the level-up of a battle, may have moved it.
        if (Resource.gem < UpgradeStats.leaderPrice(upgradeItemId)) Dialog.Show_alert(Dialog.MsgNotEnoughGem);
        else Upgrade();
        if (Tutorial.isTutorialClear) return;
        Lobby_upgrade_list.OnHide();
        Tutorial.Show_next();
    }

    public void Upgrade()
    {
        var level = UpgradeStats.leaderLevel(upgradeItemId);
        var price = UpgradeStats.leaderPrice(upgradeItemId);
        if (Resource.gem < price || level == int.MaxValue) return;
        Resource.gem -= (int)price;
        anal.Tracking_sink("GEM", (int)price, "UPGRADE", tool.StrN(upgradeItemId));
        userData.Set_buff(UpgradeStats.uKey(upgradeItemId), level + 1);
        Lobby_upgrade_list.SetUI_rows();
        Sound.Playsfx("upgrade");
    }

    private Text? Label(string path)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label == null) Log.Error($"error : lobby upgrade row label '{path}' is missing");
        return label;
    }
}

using System.Globalization;

namespace Gloamfort.Game;

/// <summary>
/// One row of the upgrade window: an item for the chosen tab's unit type, its level now and after
/// one more, what the stat becomes, and the coin it costs. One click buys one level.
/// </summary>
public sealed class Units_upgrade_list_item : Behaviour
{
    public static string Max => "<color=#777777>" + json.strUI(503, "MAX") + "</color>";

    public int upgradeItemId;

    private Text? t_name, t_price, t_caption, t_before, t_after, t_value;
    private GameObject? arrow;
    private Image? img_icon, img_bg;

    public void Init(int k)
    {
        upgradeItemId = k;
        t_name = Label(UpgradePaths.RowName);
        t_price = Label(UpgradePaths.RowPrice);
        t_caption = Label(UpgradePaths.RowLevelCaption);
        t_before = Label(UpgradePaths.RowBefore);
        t_after = Label(UpgradePaths.RowAfter);
        t_value = Label(UpgradePaths.RowValue);
        arrow = Transform.Find(UpgradePaths.RowArrow)?.GameObject;
        img_icon = Transform.Find(UpgradePaths.RowIcon)?.GameObject.GetComponent<Image>();
        img_bg = Transform.Find(UpgradePaths.RowBg)?.GameObject.GetComponent<Image>();
        var button = GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : upgrade row {tool.StrN(k)} has no button");
        button?.OnClick.AddListener(Press_upgrade);
    }

    /// <summary>
    /// Writes the row for the chosen tab's unit type. The levels shown count from 1 and add the
    /// leader's levels to the battle's. Each level adds the same step to the stat's base value,
    /// a × (1 + c × k) over all k levels, not 1 % compounded: the value shown before → after is
    /// what the unit's stats compute, so the two always agree.
    /// </summary>
    public void SetUI()
    {
        var unitId = Units_upgrade_tap.selectedTapUnitId;
        var price = UpgradeStats.ingameUpgradePrice(upgradeItemId);
        var bought = Units_upgrade.getUpgradeCount(unitId, upgradeItemId);
        var level = UpgradeStats.leaderLevel(upgradeItemId) + bought;
        var sold = bought < UpgradeStats.MaxBattleLevel;
        var affordable = sold && StageManager.coin >= price;

        if (t_name != null) t_name.Content = json_upgrade_item.name(upgradeItemId);
        if (t_price != null) t_price.Content = sold ? price.ToString(CultureInfo.InvariantCulture) : Max;
        var icon = "icon/upgrade_item/" + tool.StrN(upgradeItemId) + (affordable ? "" : "_dis");
        if (img_icon != null) img_icon.Sprite = Ui.Sprite(icon);
        if (img_bg != null) img_bg.Color = affordable ? v.color_orange : v.color_darkGray;

        // Past the last level the line says MAX alone; the level itself is no longer worth reading.
        var atMax = level + 1 >= UpgradeStats.MaxBattleLevel;
        t_caption?.GameObject.SetActive(!atMax);
        t_after?.GameObject.SetActive(!atMax);
        arrow?.SetActive(!atMax);
        if (t_before != null) t_before.Content = atMax ? Max : tool.StrN(level + 1);
        if (!atMax && t_after != null) t_after.Content = level + 1 == UpgradeStats.MaxBattleLevel - 1 ? Max : tool.StrN(level + 2);
        if (t_value != null) t_value.Content = sold ? ValueText(unitId) : "";
    }

    /// <summary>"12 > 12.12": the stat of a unit of the type now and with one level more; empty for an item that is no unit stat.</summary>
    private string ValueText(int unitId)
    {
        var stat = UpgradeStats.uKey(upgradeItemId);
        var before = Unit_var.Preview(unitId, stat, oneLevelMore: false);
        if (float.IsNaN(before)) return "";
        var after = Unit_var.Preview(unitId, stat, oneLevelMore: true);
        var unit = stat == "ap_speed" ? "s" : "";
        return Number(before) + unit + " <color=#ffc857>> " + Number(after) + unit + "</color>";
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public void Press_upgrade()
    {
        Sound.Playsfx("click");
        var unitId = Units_upgrade_tap.selectedTapUnitId;
        if (unitId < 0) return;
        if (Units_upgrade.getUpgradeCount(unitId, upgradeItemId) >= UpgradeStats.MaxBattleLevel) return;
        // The price of this moment, not the one on show: the level may have changed since it was written.
        var price = UpgradeStats.ingameUpgradePrice(upgradeItemId);
        if (StageManager.coin < price)
        {
            debug.show("error : Not enough coins");
            return;
        }
        StageManager.coin -= (int)price;
        Units_upgrade.Add_level(unitId, upgradeItemId);
        Units_upgrade_list.SetUI_items();
        if (!Tutorial.isTutorialClear && Tutorial.processId == Units_upgrade.TutorialStep) Units_upgrade.Press_close();
        Sound.Playsfx("upgrade");
    }

    private Text? Label(string path)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label == null) Log.Error($"error : upgrade row label '{path}' is missing");
        return label;
    }
}

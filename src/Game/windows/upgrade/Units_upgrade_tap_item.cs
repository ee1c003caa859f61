/*
 * Runs one tab: Init finds its picture and plate and hooks the button, and a press darkens the
 * whole strip before lighting this tab. Which tab is chosen is kept in Units_upgrade_tap, not
 * here.
 */
namespace Gloamfort.Game;

/// <summary>One tab of the upgrade window: a unit type's picture on a plate that lights when chosen.</summary>
public sealed class Units_upgrade_tap_item : Behaviour
{
    public int unitId;
    public Image? imgIcon;
    public Image? img_bg;

    public void Init(int i)
    {
        unitId = i;
        imgIcon = Transform.Find(UpgradePaths.TabIcon)?.GameObject.GetComponent<Image>();
        img_bg = Transform.Find(UpgradePaths.TabBg)?.GameObject.GetComponent<Image>();
        // A missing picture or plate is only logged; later writes to it are skipped and the tab
        // can still be chosen.
        if (imgIcon == null || img_bg == null) Log.Error($"error : upgrade tab {tool.StrN(i)} lacks '{UpgradePaths.TabIcon}' or '{UpgradePaths.TabBg}'");
        var button = GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : upgrade tab {tool.StrN(i)} has no button");
        button?.OnClick.AddListener(Press);
        Paint();
    }

    public void Press()
    {
        Sound.Playsfx("click");
        Units_upgrade_tap.UnselectAllItems();
        Set_select();
    }

    public void Set_select()
    {
        // Must precede SetUI_items: rows read the chosen type from Units_upgrade_tap as they are
        // written.
        Units_upgrade_tap.Select(this);
        Paint();
        if (img_bg != null) img_bg.Color = v.color_orange;
        Units_upgrade_list.SetUI_items();
    }

    public void Set_unselect()
    {
        Paint();
        if (img_bg != null) img_bg.Color = v.color_darkGray;
    }

    /// <summary>The tab stands for another type from now on (the base was replaced).</summary>
    public void Change_unit(int id)
    {
        // Set before Paint, which looks the picture up by it. The plate's colour is untouched, so
        // a chosen tab stays lit.
        unitId = id;
        GameObject.Name = tool.StrN(id);
        Paint();
    }

    private void Paint()
    {
        if (imgIcon != null) imgIcon.Sprite = Ui.Sprite(check.icon(unitId));
    }
}

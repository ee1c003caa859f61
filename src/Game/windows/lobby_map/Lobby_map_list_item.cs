/*
 * Ties one card to a map id and redraws it from the player's saved data. Init runs once after the
 * card is instantiated, and SetUI can be repeated at any time because the card keeps nothing but
 * its id. A press changes the selection through Lobby_map, then has Lobby_map_list redraw the
 * rows.
 */
namespace Gloamfort.Game;

/// <summary>One map of the map list: its picture, its name and how far the player has come with it.</summary>
public sealed class Lobby_map_list_item : Behaviour
{
    public string sId = "";

    /// <summary>
    /// Each call adds another Press listener, so a card gets one call only; Make_items skips ids
    /// already in its pool.
    /// </summary>
    public void Init(string key)
    {
        GameObject.Name = key;
        sId = key;
        Transform.LocalScale = Vector3.One;
        var button = GetComponent<Button>();
        if (button == null) Log.Error($"error : map row {key} is not a button");
        button?.OnClick.AddListener(Press);
        SetUI();
    }

    public void SetUI()
    {
        var id = tool.ToInt(sId);
        var cleared = userData.clearedMapIds.Contains(id);
        var unlocked = userData.unlockedMapIds.Contains(id);
        SetText(LobbyMapPaths.ItemName, json_map.name(id));
        var icon = Transform.Find(LobbyMapPaths.ItemIcon)?.GameObject.GetComponent<Image>();
        // When no picture is found for the map, the sprite already on the card stays.
        if (icon != null) icon.Sprite = Ui.Sprite("icon/map/" + sId) ?? icon.Sprite;
        // Cleared is tested first, so a map that is both cleared and unlocked reads CLEARED.
        SetText(LobbyMapPaths.ItemState, cleared ? json.strUI(542, "CLEARED") : unlocked ? json.strUI(621, "CHALLENGING") : json.strUI(622, "LOCKED"));
        Transform.Find(LobbyMapPaths.ItemLock)?.GameObject.SetActive(!cleared && !unlocked);
        Transform.Find(LobbyMapPaths.ItemSelected)?.GameObject.SetActive(id == userData.selectedMapId);
    }

    /// <summary>A map the player has opened or beaten becomes the chosen one; the list stays open.</summary>
    public void Press()
    {
        var id = tool.ToInt(sId);
        if (!userData.unlockedMapIds.Contains(id) && !userData.clearedMapIds.Contains(id)) return;
        Lobby_map.Set_selectedMapId(sId);
        // The whole list is redrawn because the previously chosen row has to lose its frame.
        Lobby_map_list.SetUI_items();
    }

    private void SetText(string path, string content)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label == null) Log.Error($"error : map row {sId} has no label '{path}'");
        else label.Content = content;
    }
}

/*
 * Shows the map in Lobby.focused_mapId and takes the player's choice of another. Pre finds the
 * parts under Lobby.tr, which must be set first, and keeps them in static fields until Reset;
 * SetUI then fills whichever were found. Set_selectedMapId changes the focus and redraws.
 */
namespace Gloamfort.Game;

/// <summary>The map panel of the lobby: the map to be fought, its best wave and whether it is cleared.</summary>
public static class Lobby_map
{
    public static Image? imgMap;
    public static Text? t_name;
    public static Text? t_max;
    public static Text? t_present;

    private static GameObject? badgeClear;

    public static void Reset()
    {
        imgMap = null;
        t_name = t_max = t_present = null;
        badgeClear = null;
    }

    public static void Pre()
    {
        var tr = Lobby.tr!;
        imgMap = tr.Find(LobbyPaths.MapThumb)?.GameObject.GetComponent<Image>();
        t_name = tr.Find(LobbyPaths.MapName)?.GameObject.GetComponent<Text>();
        t_max = tr.Find(LobbyPaths.MapWaveMax)?.GameObject.GetComponent<Text>();
        t_present = tr.Find(LobbyPaths.MapWavePresent)?.GameObject.GetComponent<Text>();
        badgeClear = tr.Find(LobbyPaths.MapBadgeClear)?.GameObject;
        // One message covers all five parts and does not say which is absent; the lobby carries on
        // without it.
        if (imgMap == null || t_name == null || t_max == null || t_present == null || badgeClear == null)
            Log.Error($"error : the lobby's map panel '{LobbyPaths.Map}' is missing a part");
        Lobby_map_list.Pre();
    }

    public static void SetUI()
    {
        var m = Lobby.focused_mapId;
        // A map without a picture keeps the one shown before.
        if (imgMap != null) imgMap.Sprite = Ui.Sprite("thumb/map/" + tool.StrN(m)) ?? imgMap.Sprite;
        if (t_name != null) t_name.Content = json_map.name(m);
        if (t_present != null) t_present.Content = tool.StrN(userData.maxReachedWave);
        if (t_max != null) t_max.Content = tool.StrN(json_map.max_wave(m));
        badgeClear?.SetActive(userData.clearedMapIds.Contains(m));
    }

    public static void Press_map()
    {
        Lobby_map_list.Show();
        Sound.Playsfx("click");
    }

    /// <summary>The map is chosen, and saved with the next save.</summary>
    public static void Set_selectedMapId(string sId)
    {
        // The id arrives as text. Both the saved choice and the focus are set before SetUI, which
        // reads only the focus.
        var id = tool.ToInt(sId);
        userData.selectedMapId = id;
        Lobby.focused_mapId = id;
        SetUI();
    }
}

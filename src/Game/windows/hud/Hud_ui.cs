namespace Gloamfort.Game;

/// <summary>Switches the HUD between its lobby, battle and hidden layouts.</summary>
public static class Hud_ui
{
    public static void Set_forLobby()
    {
        Hud.tr?.GameObject.SetActive(false);
        Hud.tr_battle?.GameObject.SetActive(false);
        Hud.tr_menu?.GameObject.SetActive(true);
        Set_show();
    }

    public static void Set_forIngame()
    {
        Hud.tr?.GameObject.SetActive(true);
        Hud.tr_battle?.GameObject.SetActive(true);
        Hud.tr_menu?.GameObject.SetActive(false);
        Set_show();
    }

    /// <summary>The title owns the whole screen: no frame, and nothing of the battle over it.</summary>
    public static void Set_forTitle()
    {
        Hud.tr?.GameObject.SetActive(false);
        Set_hide();
    }

    public static void Set_hide()
    {
        if (Hud.trCommon != null) tool.HideLayout(Hud.trCommon);
    }

    public static void Set_show()
    {
        if (Hud.trCommon != null) tool.ShowLayout(Hud.trCommon);
        Hud.tr_resource?.GameObject.SetActive(true);
        Resource.SetUI();
    }
}

namespace Gloamfort.Game;

/// <summary>Switches the HUD between its lobby, battle and hidden layouts.</summary>
public static class Hud_ui
{
    public static void Set_forLobby() => Placeholder.NotBuiltYet("Hud_ui.Set_forLobby");
    public static void Set_forIngame() => Placeholder.NotBuiltYet("Hud_ui.Set_forIngame");
    public static void Set_hide() => Placeholder.NotBuiltYet("Hud_ui.Set_hide");
    public static void Set_show() => Placeholder.NotBuiltYet("Hud_ui.Set_show");
}

/*
 * Answers the HUD calls by reporting each one's name to Placeholder.NotBuiltYet; no button,
 * progress bar or selection is touched. With no state shared between the methods, they can be
 * called in any order and repeated freely as far as this class is concerned.
 */
namespace Gloamfort.Game;

/// <summary>The HUD's frame and battle buttons, kept in step with the selection.</summary>
public static class Hud
{
    /// <summary>
    /// Empty because the class has no fields to put back.
    /// </summary>
    public static void Reset() { }
    public static void Pre() => Placeholder.NotBuiltYet("Hud.Pre");
    public static void Set_controller() => Placeholder.NotBuiltYet("Hud.Set_controller");
    /// <summary>
    /// The flag is left out of the report, so true and false log the same text.
    /// </summary>
    public static void Set_btnSell(bool b) => Placeholder.NotBuiltYet("Hud.Set_btnSell");
    public static void Active_btnBackHome() => Placeholder.NotBuiltYet("Hud.Active_btnBackHome");
    public static void Active_btnHoldAll() => Placeholder.NotBuiltYet("Hud.Active_btnHoldAll");
    public static void Active_btnSell() => Placeholder.NotBuiltYet("Hud.Active_btnSell");
    public static void Deactive_btnBackHome() => Placeholder.NotBuiltYet("Hud.Deactive_btnBackHome");
    public static void Deactive_btnHoldAll() => Placeholder.NotBuiltYet("Hud.Deactive_btnHoldAll");
    public static void Deactive_btnSell() => Placeholder.NotBuiltYet("Hud.Deactive_btnSell");
    public static void SetUI_btnHold_hold() => Placeholder.NotBuiltYet("Hud.SetUI_btnHold_hold");
    public static void SetUI_btnHold_play() => Placeholder.NotBuiltYet("Hud.SetUI_btnHold_play");
    public static void SetUI_progress_wave() => Placeholder.NotBuiltYet("Hud.SetUI_progress_wave");
    public static void SetUI_hit() => Placeholder.NotBuiltYet("Hud.SetUI_hit");
}

/*
 * Holds no state and draws nothing: each call except Reset reports its own name to
 * Placeholder.NotBuiltYet, with the type or message text where it has one.
 */
namespace Gloamfort.Game;

/// <summary>The one modal dialog panel: confirmations, alerts, messages and the offline notice.</summary>
public static class Dialog
{
    public static void Reset() { }

    public static void Pre()
    {
        Placeholder.NotBuiltYet("Dialog.Pre");
        // Pre hands on to the next step itself, so this call must stay although nothing is
        // prepared before it.
        states.Pre_next();
    }

    public static void Show(string type) => Placeholder.NotBuiltYet("Dialog.Show " + type);
    public static void Show_offline() => Placeholder.NotBuiltYet("Dialog.Show_offline");
    public static void Show_message(string msg, string btnName, string bt) => Placeholder.NotBuiltYet("Dialog.Show_message " + msg);
    public static void Show_alert(string s) => Placeholder.NotBuiltYet("Dialog.Show_alert: " + s);
    public static void Show_sellUnit() => Placeholder.NotBuiltYet("Dialog.Show_sellUnit");
    public static void OnHide() => Placeholder.NotBuiltYet("Dialog.OnHide");
}

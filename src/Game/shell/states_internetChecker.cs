namespace Gloamfort.Game;

/// <summary>
/// The first thing the start asks: is there any network at all. Without one the player is told so
/// and the start goes no further, since nothing after it can be trusted offline.
/// </summary>
public static class states_internetChecker
{
    public static void Check_online()
    {
        if (World.Current.Network.IsReachable)
        {
            debug.show("check : Internet OK.</color>");
            states.Pre_next();
            return;
        }
        debug.show("error : It's offline");
        Dialog.Show_offline();
    }
}

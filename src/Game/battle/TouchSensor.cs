namespace Gloamfort.Game;

/// <summary>Turns a short tap on the battlefield into selection, move and attack orders.</summary>
public static class TouchSensor
{
    public static void Reset() { }
    public static void Pre() => Placeholder.NotBuiltYet("TouchSensor.Pre");
}

namespace Gloamfort.Game;

/// <summary>The developer console. Only its keyboard capture exists so far; the back key respects it.</summary>
public static class cheat
{
    /// <summary>The console holds the keyboard.</summary>
    public static bool isInput;

    public static void Reset() => isInput = false;
}

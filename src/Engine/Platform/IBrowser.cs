namespace Gloamfort.Engine.Platform;

public interface IBrowser
{
    /// <summary>Opens an absolute http or https address in the user's browser; anything else is refused and logged.</summary>
    /// <returns>Whether the address was handed to the browser.</returns>
    bool Open(string url);
}

namespace Gloamfort.Engine.Platform;

public interface INetworkStatus
{
    /// <summary>Whether a network looks usable; a hint for skipping requests, not a promise that one will succeed.</summary>
    bool IsReachable { get; }
}

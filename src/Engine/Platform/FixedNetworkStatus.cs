namespace Gloamfort.Engine.Platform;

/// <summary>A network status that a test sets, and flips mid-run to play a connection dropping.</summary>
public sealed class FixedNetworkStatus(bool isReachable) : INetworkStatus
{
    public bool IsReachable { get; set; } = isReachable;
}

using System.Net.NetworkInformation;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine.Platform;

/// <summary>Reachable when any interface other than loopback is up.</summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.NetworkInterfaceType != NetworkInterfaceType.Loopback && n.OperationalStatus == OperationalStatus.Up);
            }
            catch (NetworkInformationException e)
            {
                // Requests carry their own time-outs, so guessing "reachable" costs at most a short wait.
                Log.Warn($"cannot list network interfaces ({e.Message}); assuming the network is reachable");
                return true;
            }
        }
    }
}

using System.Net.NetworkInformation;

namespace Tendling.Platform;

/// <summary>Whether the network may be reachable; a cheap check, not a promise that a request will work.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>Reachable when any network interface other than loopback is up.</summary>
public sealed class DesktopNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                foreach (var n in NetworkInterface.GetAllNetworkInterfaces())
                    if (n.NetworkInterfaceType != NetworkInterfaceType.Loopback && n.OperationalStatus == OperationalStatus.Up)
                        return true;
                return false;
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}

/// <summary>A fixed answer (tests, and hosts that know better).</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(bool reachable) => IsReachable = reachable;
    public bool IsReachable { get; set; }
}

using System.Net.NetworkInformation;
using Kumelo.Engine;

namespace Kumelo.Desktop.Services;

/// Reachable when any network interface other than loopback is up. The answer is kept for a second,
/// because displays may ask every frame and listing the interfaces costs a system call per interface.
public sealed class NetworkInterfaceReachability : INetworkReachability
{
    private const long KeepMilliseconds = 1000;

    private long _askedAt;
    private bool _asked;
    private bool _answer;

    public bool IsReachable
    {
        get
        {
            long now = Environment.TickCount64;
            // Not a "never asked" time far in the past: now minus long.MinValue overflows to a negative age.
            if (!_asked || now - _askedAt >= KeepMilliseconds)
            {
                _answer = AnyInterfaceUp();
                _askedAt = now;
                _asked = true;
            }
            return _answer;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (NetworkInterface ni in NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}

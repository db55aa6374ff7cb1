/*
 * Checks the first IsReachable answer of a new NetworkInterfaceReachability against a direct scan
 * for an interface that is up and not loopback.
 */
using System.Net.NetworkInformation;
using Kumelo.Desktop.Services;

namespace Kumelo.Game.Tests.Online;

public class ReachabilityTests
{
    [Fact]
    public void The_first_question_already_reads_the_interfaces()
    {
        bool anyUp = NetworkInterface.GetAllNetworkInterfaces()
            .Any(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);

        Assert.Equal(anyUp, new NetworkInterfaceReachability().IsReachable);
    }
}

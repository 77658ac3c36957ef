/*
 * Checks how DisplayProbe.Endpoints turns an X display name into the sockets to try. A local
 * display gives two Unix sockets, the abstract one (leading zero character) first. A host gives
 * TCP port 6000 plus the display number, so display 10 is port 6010, and the screen after the dot
 * is ignored. Names it cannot use give null.
 */
using System.Net.Sockets;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Raylib;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(":397", "unix \0/tmp/.X11-unix/X397|unix /tmp/.X11-unix/X397")]
    [InlineData("unix:0.1", "unix \0/tmp/.X11-unix/X0|unix /tmp/.X11-unix/X0")]
    [InlineData("localhost:10.0", "tcp localhost 6010")]
    [InlineData("10.0.0.5:2", "tcp 10.0.0.5 6002")]
    [InlineData("/private/tmp/com.apple.launchd.x/org.xquartz:0", null)]
    [InlineData("nonsense", null)]
    [InlineData(":x", null)]
    [InlineData(":99999", null)]
    public void Endpoints_AreWhereTheServerForTheDisplayListens(string display, string? expected)
    {
        var endpoints = DisplayProbe.Endpoints(display);

        string? text = endpoints is null ? null : string.Join('|', endpoints.Select(e =>
            e.Family == AddressFamily.Unix ? $"unix {e.Address}" : $"tcp {e.Address} {e.Port}"));
        Assert.Equal(expected, text);
    }
}

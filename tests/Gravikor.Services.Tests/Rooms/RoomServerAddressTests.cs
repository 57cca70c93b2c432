/*
 * Checks how RoomServerAddress reads "host:port" text, with accepted and refused inputs in one
 * table.
 */
using Gravikor.Rooms;

namespace Gravikor.Services.Tests.Rooms;

public sealed class RoomServerAddressTests
{
    /// <summary>
    /// A null host marks a row that must be refused. Ports 0 and 65536 lie just outside the
    /// accepted range, "+80" shows that a sign is not allowed, and the brackets of "[::1]" are
    /// removed from the host.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:47320", "127.0.0.1", 47320)]
    [InlineData("rooms.example.org:9000", "rooms.example.org", 9000)]
    [InlineData("[::1]:47320", "::1", 47320)]
    [InlineData("127.0.0.1", null, 0)]
    [InlineData("127.0.0.1:", null, 0)]
    [InlineData(":47320", null, 0)]
    [InlineData("host:0", null, 0)]
    [InlineData("host:65536", null, 0)]
    [InlineData("host:+80", null, 0)]
    [InlineData("bad host:80", null, 0)]
    [InlineData("", null, 0)]
    public void Host_and_port_are_read_and_anything_else_is_refused_with_a_reason(string text, string? host, int port)
    {
        var ok = RoomServerAddress.TryParse(text, out var address, out var error);
        Assert.Equal(host is not null, ok);
        if (ok)
        {
            Assert.Equal(new RoomServerAddress(host!, port), address);
            Assert.Null(error);
        }
        else
        {
            Assert.Null(address);
            // The reason has to quote the refused text, so a user can see which setting was wrong.
            Assert.Contains(text, error, StringComparison.Ordinal);
        }
    }
}

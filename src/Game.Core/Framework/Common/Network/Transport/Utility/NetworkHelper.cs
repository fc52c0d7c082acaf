using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Game.Core.Framework;

public static class NetworkHelper
{
    /// <summary>A name is looked up on the calling thread and gives its first IPv4 address, or null when it has none.</summary>
    public static IPEndPoint? ToIPEndPoint(string host, int port) =>
        (IPAddress.TryParse(host, out var literal) ? literal : LookUp(host)) is { } address ? new(address, port) : null;

    /// <summary>Takes "host:port". Throws when the port is missing, no number, or out of range.</summary>
    public static IPEndPoint? ToIPEndPoint(string address)
    {
        var colon = address.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(address.AsSpan(colon + 1), CultureInfo.InvariantCulture, out var port)
            || port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
        {
            throw new FormatException($"The address \"{address}\" does not end in a colon and a port number from 0 to 65535.");
        }

        return ToIPEndPoint(address[..colon], port);
    }

    private static IPAddress? LookUp(string host)
    {
        try
        {
            return FirstUsable(Dns.GetHostAddresses(host));
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The first IPv4 address, for the sockets are IPv4: a name often gives its IPv6 address first.</summary>
    internal static IPAddress? FirstUsable(IEnumerable<IPAddress> addresses) => addresses
        .Select(address => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address)
        .FirstOrDefault(address => address.AddressFamily == AddressFamily.InterNetwork);
}

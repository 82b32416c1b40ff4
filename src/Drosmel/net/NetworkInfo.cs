using System.Net.NetworkInformation;

namespace Drosmel;

/// <summary>Facts about the machine's network interfaces.</summary>
public static class NetworkInfo
{
    /// <summary>The first hardware address, as upper-case hexadecimal digits; empty when there is none.</summary>
    public static string GetMacAddress() => NetworkInterface.GetAllNetworkInterfaces()
        .Select(adapter => adapter.GetPhysicalAddress().ToString())
        .FirstOrDefault(address => address != "", "");
}

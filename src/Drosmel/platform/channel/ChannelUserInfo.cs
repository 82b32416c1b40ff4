using System.Globalization;
using System.Text;

namespace Drosmel;

/// <summary>The role, and the order if there is one, that a request to the channel is about.</summary>
public sealed class ChannelUserInfo
{
    public int ZoneID { get; set; }

    public string? ZoneName { get; set; }

    public int RoleID { get; set; }

    public string? RoleName { get; set; }

    public int RoleLevel { get; set; }

    public int Currency { get; set; }

    public int Diamond { get; set; }

    public int VIP { get; set; }

    public string? GuildName { get; set; }

    public string? UserID { get; set; }

    public long CreateTime { get; set; }

    public string? ProductName { get; set; }

    public string? ProductDesc { get; set; }

    public string? Ratio { get; set; }

    public string? paramStr { get; set; }

    public string? RoleCapability { get; set; }

    /// <summary>Channels may rely on every character of this form, the missing blank after the time included.</summary>
    internal string GetJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"ZoneID\": {ZoneID}, \"ZoneName\": {Quote(ZoneName)}, " +
        $"\"RoleID\": {RoleID}, \"RoleName\": {Quote(RoleName)}, \"RoleLevel\": {RoleLevel}, " +
        $"\"Currency\": {Currency}, \"Diamond\": {Diamond}, \"VIP\": {VIP}, " +
        $"\"GuildName\": {Quote(GuildName)}, \"UserID\": {Quote(UserID)}, \"CreateTime\": \"{CreateTime}\"," +
        $"\"ProductName\": {Quote(ProductName)}, \"ProductDesc\": {Quote(ProductDesc)}, " +
        $"\"Ratio\": {Quote(Ratio)}, \"paramStr\": {Quote(paramStr)}, \"roleCapability\": {Quote(RoleCapability)}}}");

    // The base library's encoders also escape emoji and more, which must travel as they are.
    private static string Quote(string? text)
    {
        var quoted = new StringBuilder("\"");
        foreach (var character in text ?? "")
        {
            if (character is '"' or '\\')
                quoted.Append('\\').Append(character);
            else if (character < ' ')
                quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)character:x4}");
            else
                quoted.Append(character);
        }

        return quoted.Append('"').ToString();
    }
}

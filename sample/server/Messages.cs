using System.Text;

namespace Sample.Server;

/// <summary>The first two bytes of a payload. lua/net/messages.lua lists the fields that follow.</summary>
internal enum MessageType : ushort
{
    Login = 1,
    Heartbeat,
    Move,
    Entered,
    Moved,
    Left,
}

/// <summary>Where a player stands, and the heading in degrees.</summary>
internal readonly record struct Pose(float X, float Y, float Z, float Heading)
{
    /// <exception cref="InvalidDataException">A number is not finite, which would upset every other client.</exception>
    public static Pose Read(BinaryReader body)
    {
        var pose = new Pose(body.ReadSingle(), body.ReadSingle(), body.ReadSingle(), body.ReadSingle());
        return float.IsFinite(pose.X + pose.Y + pose.Z + pose.Heading) ? pose : throw new InvalidDataException();
    }

    public void Write(BinaryWriter body)
    {
        foreach (var number in (ReadOnlySpan<float>)[X, Y, Z, Heading])
            body.Write(number);
    }
}

/// <summary>Builds the payloads that the server sends.</summary>
internal static class Messages
{
    public static byte[] Heartbeat() => Build(MessageType.Heartbeat, _ => { });

    public static byte[] Entered(Player player) => Build(MessageType.Entered, body =>
    {
        body.Write(player.Id);
        player.Pose.Write(body);
        body.Write(Encoding.UTF8.GetBytes(player.Name + '\0'));
    });

    public static byte[] Moved(Player player) => Build(MessageType.Moved, body =>
    {
        body.Write(player.Id);
        player.Pose.Write(body);
    });

    public static byte[] Left(Player player) => Build(MessageType.Left, body => body.Write(player.Id));

    private static byte[] Build(MessageType type, Action<BinaryWriter> writeBody)
    {
        var payload = new MemoryStream();
        using var writer = new BinaryWriter(payload);
        writer.Write((ushort)type);
        writeBody(writer);
        return payload.ToArray();
    }
}

/*
 * Drives the network client from Lua scripts, with a Peer as the server. Open boots a script that
 * creates the global client, applies the test's own set-up and then connects. AnnounceKey makes
 * the client send its cipher key and returns it, so that the tests can compute the enciphered
 * bytes themselves with Xor.
 */
namespace Drosmel.Tests;

public sealed class ScriptedClientTests : GameFixture
{
    private readonly Peer peer = new();

    public override void Dispose()
    {
        // Needs the Lua state, so it runs before the base class is disposed.
        Run("client:SetIsNeedEncryptMsg(false) client:ClearEncryptKey() client:Disconnect()");
        peer.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_cut_at_random_reach_Lua_whole_and_in_order(bool isXored)
    {
        const int Count = 100_000;
        // Lua rebuilds the expected payload from its own counter, so a lost, swapped or wrongly
        // cut frame fails the assertion and count stops short.
        Open("""
            count, client.maxReadMsgCountPerFrame = 0, 5000
            client:ListenMessage(function(data, length)
                local expected = struct.pack("i", count) .. string.char(count % 256):rep(count % 300)
                assert(data == expected and length == #data)
                count = count + 1
            end)
            """);
        var key = isXored ? AnnounceKey() : new byte[256];
        var stream = Enumerable.Range(0, Count)
            .Select(i => Xor([.. BitConverter.GetBytes(i), .. Enumerable.Repeat((byte)i, i % 300)], key))
            .SelectMany(Peer.Frame)
            .ToArray();

        // The stream is some 15.7 million bytes, more than could be written before the test thread
        // starts stepping.
        _ = Task.Run(() => WriteInPieces(stream));

        StepUntil(() => Eval<int>("count") == Count);
    }

    [Fact]
    public void Payloads_are_enciphered_only_with_the_option_and_a_key()
    {
        var plain = Enumerable.Repeat((byte)'a', 300).ToArray();
        Open("text = ('a'):rep(300) client.sendMsgCountPerFrame = 10");

        // With the option off the key is not sent, and with it on but no key the text leaves as it
        // is. The first frame to arrive is therefore the plain text.
        Run("client:TrySendEncryptKeyToServer() client:SetIsNeedEncryptMsg(true) client:TrySendEncryptMsg(text)");
        Assert.Equal(plain, peer.Receive());
        Assert.Contains("No key yet", ErrorOf("client:EncryptMsg(text, 1)"));

        var key = AnnounceKey();
        Assert.DoesNotContain(byte.MaxValue, key);
        // Announcing again repeats the existing key instead of making a new one.
        Assert.Equal(key, AnnounceKey());
        // The text is longer than the key, so the key starts over: byte 256 is combined with key
        // byte 0.
        Assert.Equal(Xor(plain, key), Eval<byte[]>("client:EncryptMsg(text, 300)"));
        Run("client:TrySendEncryptMsg(text) client:SetIsNeedEncryptMsg(false) client:TrySendEncryptMsg(text)");
        Run("client:Disconnect()");
        Assert.Equal([Xor(plain, key), plain], [peer.Receive(), peer.Receive()]);
    }

    [Fact]
    public void Handles_remove_their_listeners()
    {
        // The removed listeners raise an error if called. An empty frame must still be delivered,
        // as an empty string.
        Open("""
            local function removed() error("still listening") end
            client:UnlistenMessage(client:ListenMessage(removed))
            client:UnlistenDisconnect(client:ListenDisconnect(removed))
            client:ListenMessage(function(data) heard = data end)
            client.DisconnectEvent:Add(function() closed = true end)
            """);

        peer.Send([[]]);
        peer.Dispose();

        StepUntil(() => Eval<bool>("closed and heard == ''"));
    }

    private static byte[] Xor(byte[] payload, byte[] key) =>
        [.. payload.Select((value, i) => (byte)(value ^ key[i % key.Length]))];

    private void Open(string setUp)
    {
        // The set-up runs before Connect, so its listeners are in place when receiving starts in
        // the connect callback.
        Boot($"""
            client = NetClient()
            {setUp}
            client:Connect("127.0.0.1", {peer.Port}, function(result) connected = result client:StartReceive() end)
            """);
        StepUntil(() => Eval<bool>("connected"));
    }

    private byte[] AnnounceKey()
    {
        Run("client:SetIsNeedEncryptMsg(true) client:TrySendEncryptKeyToServer()");
        StepUntil(() => peer.Stream.DataAvailable);
        var payload = peer.Receive();
        // The announcement is a frame of 260 bytes: -1 as a four-byte marker, then the 256 bytes
        // of the key.
        Assert.Equal((260, -1), (payload.Length, BitConverter.ToInt32(payload)));
        return payload[4..];
    }

    private void WriteInPieces(ReadOnlySpan<byte> rest)
    {
        var dice = new Random(1);
        // Keeps the system from gathering small writes, so cuts can fall inside a length prefix as
        // well as a payload.
        peer.Stream.Socket.NoDelay = true;
        while (!rest.IsEmpty)
        {
            var length = Math.Min(dice.Next(1, 2000), rest.Length);
            peer.Stream.Write(rest[..length]);
            rest = rest[length..];
        }
    }
}

using Vorn.Rendering.SRP.Modules;

/// <summary>
/// What scripts add to a <see cref="NetClient"/>: listeners that can be removed, and the XOR of payloads. The option
/// and the key belong to the process. The key travels in the clear, so this obscures traffic and protects nothing.
/// </summary>
public static class NetClientExtensions
{
    private const int ECNRYPT_KEY_LEN = 256;
    private const int KeyFrameTag = -1;

    private static bool isNeedEncryptMg;
    private static byte[]? encryptKey;

    public delegate void ReceiveMessageDelegate(ReadOnlySpan<byte> data, int length);

    private static bool IsEncrypting => isNeedEncryptMg && encryptKey != null;

    /// <summary>Each listener deciphers the shared buffer in place, so with the XOR on a client can have one.</summary>
    /// <returns>The handle that removes the listener.</returns>
    public static NetClient.ReceiveDelegate ListenMessage(this NetClient client, ReceiveMessageDelegate listener)
    {
        NetClient.ReceiveDelegate handle = (message, length) =>
        {
            client.TryDecryptMsg(message, length);
            listener(message.AsSpan(0, length), length);
        };
        client.ReceiveEvent += handle;
        return handle;
    }

    public static void UnlistenMessage(this NetClient client, NetClient.ReceiveDelegate? handle) =>
        client.ReceiveEvent -= handle;

    /// <returns>The handle that removes the listener.</returns>
    public static NetClient.DisconnectDelegate ListenDisconnect(
        this NetClient client, NetClient.DisconnectDelegate listener)
    {
        client.DisconnectEvent += listener;
        return listener;
    }

    public static void UnlistenDisconnect(this NetClient client, NetClient.DisconnectDelegate? handle) =>
        client.DisconnectEvent -= handle;

    public static void SetIsNeedEncryptMsg(this NetClient client, bool isNeeded) => isNeedEncryptMg = isNeeded;

    public static void ClearEncryptKey(this NetClient client) => encryptKey = null;

    /// <summary>With the option on, queues the frame that announces the key, making one when there is none.</summary>
    public static void TrySendEncryptKeyToServer(this NetClient client)
    {
        if (!isNeedEncryptMg)
            return;

        encryptKey ??= MakeKey();
        client.SendMsg([.. BitConverter.GetBytes(KeyFrameTag), .. encryptKey]);
    }

    /// <summary>Sends the payload, enciphered in place when the option is on and there is a key.</summary>
    public static void TrySendEncryptMsg(this NetClient client, byte[] payload)
    {
        if (IsEncrypting)
            client.EncryptMsg(payload, payload.Length);
        client.SendMsg(payload);
    }

    /// <summary>Enciphers the first bytes in place.</summary>
    /// <returns>The same array, because a script's string cannot change.</returns>
    public static byte[] EncryptMsg(this NetClient client, byte[] data, int length)
    {
        var key = encryptKey ?? throw new InvalidOperationException("No key yet; call TrySendEncryptKeyToServer.");
        var bytes = data.AsSpan(0, length);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= key[i % ECNRYPT_KEY_LEN];
        return data;
    }

    /// <inheritdoc cref="EncryptMsg"/>
    public static byte[] DecryptMsg(this NetClient client, byte[] data, int length) => client.EncryptMsg(data, length);

    private static void TryDecryptMsg(this NetClient client, byte[] data, int length)
    {
        if (IsEncrypting)
            client.DecryptMsg(data, length);
    }

    // Servers may rely on the key never holding 255.
    private static byte[] MakeKey()
    {
        var key = new byte[ECNRYPT_KEY_LEN];
        for (var i = 0; i < key.Length; i++)
            key[i] = (byte)Random.Shared.Next(byte.MaxValue);
        return key;
    }
}

namespace Engine.Lua;

/// <summary>Text, as UTF-8. A number reads as its digits.</summary>
internal sealed class TextConverter : Converter<string?>
{
    public override string Expected => "string";

    public override bool Matches(LuaStack lua, int index) => lua.TypeOf(index) is LuaType.String or <= LuaType.Nil;

    public override bool TryRead(LuaStack lua, int index, out string? value)
    {
        value = lua.TypeOf(index) is LuaType.String or LuaType.Number ? lua.ToText(index) : null;
        return value != null || lua.IsNil(index);
    }

    public override void Push(LuaStack lua, string? value) => lua.PushText(value!);
}

/// <summary>Bytes, which are a string to a script and are never decoded on the way.</summary>
internal sealed class BytesConverter : Converter<byte[]?>
{
    public override string Expected => "string";

    public override bool Matches(LuaStack lua, int index) => lua.Is<string>(index);

    public override bool TryRead(LuaStack lua, int index, out byte[]? value)
    {
        value = lua.TypeOf(index) == LuaType.String ? lua.ToBytes(index).ToArray() : null;
        return value != null || lua.IsNil(index);
    }

    public override void Push(LuaStack lua, byte[]? value) => lua.PushBytes(value);
}

/// <summary>A part of a buffer, as a string of exactly those bytes.</summary>
internal sealed class ByteMemoryConverter : Converter<ReadOnlyMemory<byte>>
{
    public override string Expected => "string";

    public override bool Matches(LuaStack lua, int index) => lua.TypeOf(index) == LuaType.String;

    public override bool TryRead(LuaStack lua, int index, out ReadOnlyMemory<byte> value)
    {
        lua.TryTo<byte[]?>(index, out var bytes);
        value = bytes;
        return bytes != null;
    }

    public override void Push(LuaStack lua, ReadOnlyMemory<byte> value) => lua.PushBytes(value.Span);
}

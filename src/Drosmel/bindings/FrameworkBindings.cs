using Drosmel;
using Engine.Lua;

/// <summary>The table of what scripts see of the framework, in one file for each area.</summary>
[LuaBindings(typeof(EngineBindings))]
[Bind("", typeof(LuaLogger))]
[Bind("", typeof(LuaUInt64))]
[Bind("", typeof(GameRoot))]
[Bind("", typeof(StreamingAssets))]
[Bind("", typeof(EncryptMgr))]
internal static partial class FrameworkBindings;

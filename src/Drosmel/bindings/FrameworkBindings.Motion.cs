using Engine.Lua;

[Bind("", typeof(CharacterGhost), Only = [
    nameof(CharacterGhost.ShowGhost), nameof(CharacterGhost.Stop), nameof(CharacterGhost.SetMaxGhostTypeNum),
    nameof(CharacterGhost.SetSkinnedMeshRenderer), nameof(CharacterGhost.SetSpeedFactor),
    nameof(CharacterGhost.Material), nameof(CharacterGhost.Root), nameof(CharacterGhost.Bind)])]
[Bind("", typeof(Fazhen), Only = [
    nameof(Fazhen.SetSize), nameof(Fazhen.SetRotateY), nameof(Fazhen.SetInitSpeed), nameof(Fazhen.Play)])]
internal static partial class FrameworkBindings;

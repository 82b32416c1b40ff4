using Engine.Lua;

// How parts are worn: skins bound by bone name or by bone index.
[Bind("", typeof(BindBones), Only = [nameof(BindBones.GetBoneByIndex)])]
[Bind("", typeof(Bones), Only = [
    nameof(Bones.ClearBoneArray), nameof(Bones.BindBones), nameof(Bones.UnBindBones), nameof(Bones.bonesIndex)])]
[Bind("", typeof(Game.AttachSkin), Aliases = ["Game.AttachSkin"], Only = [
    nameof(Game.AttachSkin.AttachMesh), nameof(Game.AttachSkin.ClearMeshes), nameof(Game.AttachSkin.SetRootBone),
    nameof(Game.AttachSkin.ResetRootBone), nameof(Game.AttachSkin.AttachPrefab), nameof(Game.AttachSkin.AttachRootBone)])]
[Bind("", typeof(Game.AttachSkinObject), Aliases = ["Game.AttachSkinObject"], Only = [
    nameof(Game.AttachSkinObject.ResetBone)])]
internal static partial class FrameworkBindings;

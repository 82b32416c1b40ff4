/*
 * Declares what scripts see of the game world: grid path finding, scene helpers, movement,
 * followers, clicks, mounts, attached effects and scene optimisation. The attributes join those on
 * the class's other partial declarations in one table, which LuaBinder gives to a state through
 * FrameworkBindings.Bind once the engine's classes are bound. Order matters where two types claim
 * one global name, as the two UIFollowTarget classes do, so those entries must not be swapped.
 */
using Drosmel;
using Engine.Lua;

// The forms of entry differ in what a later change exposes. A plain entry sets no limit, Hide
// names what to keep from scripts, as with the two culling calls of MoveableObject, and Only names
// what to give, so a member added to ActorAttachment stays out until it is listed. A nested type
// is bound under its owner's name, as AUTO_ROTATE_AXIS is under MoveableObject. The Action over
// QingGongState has its own entry because each closed generic is a distinct type.
[Bind("", typeof(GridFindWay))]
[Bind("", typeof(GridCellType))]
[Bind("", typeof(GridPoint))]
[Bind("", typeof(SceneLogicUtil))]
[Bind("", typeof(GameLayers))]
[Bind("", typeof(MoveableObject), Hide = [nameof(MoveableObject.AddCullingObj), nameof(MoveableObject.RemoveCullingObj)])]
[Bind("MoveableObject", typeof(MoveableObject.AUTO_ROTATE_AXIS))]
[Bind("", typeof(MoveableObjCullingElement))]
[Bind("", typeof(CameraFollow))]
[Bind("", typeof(AttachTransform))]
[Bind("", typeof(ClickManager))]
[Bind("ClickManager", typeof(ClickManager.ClickGroundDelegate))]
[Bind("", typeof(ClickableObject))]
[Bind("", typeof(Clickable))]
[BindExtensions(typeof(AnimatorExtensions))]
[Bind("", typeof(EffectControl), Aliases = ["Drosmel.EffectControl"])]

// Both followers take the global name, and the game's, bound second, keeps it; the framework's is in Drosmel too.
[Bind("", typeof(Drosmel.UIFollowTarget), Aliases = ["Drosmel.UIFollowTarget"])]
[Bind("", typeof(global::UIFollowTarget))]
[Bind("", typeof(FollowTarget))]
[Bind("EffectControl", typeof(EffectControl.PlayState))]
[Bind("", typeof(ActorAttachment), Only = [
    nameof(ActorAttachment.GetAttachPoint), nameof(ActorAttachment.HasMount), nameof(ActorAttachment.GetMount),
    nameof(ActorAttachment.SetMountUpTriggerEnable), nameof(ActorAttachment.AddMount),
    nameof(ActorAttachment.AddFightMount), nameof(ActorAttachment.RemoveMount), nameof(ActorAttachment.JumpUp),
    nameof(ActorAttachment.Prof)])]
[Bind("", typeof(AttachObject), Only = [
    nameof(AttachObject.SetAttached), nameof(AttachObject.CleanAttached), nameof(AttachObject.SetTransform)])]
[Bind("", typeof(ActorAttachEffect), Only = [
    nameof(ActorAttachEffect.PlayEffect), nameof(ActorAttachEffect.StopEffect), nameof(ActorAttachEffect.playOnAwake),
    nameof(ActorAttachEffect.EffectAsset), nameof(ActorAttachEffect.AttachTransform),
    nameof(ActorAttachEffect.SetPosition), nameof(ActorAttachEffect.Scale)])]
[Bind("Game", typeof(Game.GameObjectAttach), Only = [
    nameof(Game.GameObjectAttach.OnLoadComplete), nameof(Game.GameObjectAttach.SetIsDisableEffect),
    nameof(Game.GameObjectAttach.SetIsSceneOptimize), nameof(Game.GameObjectAttach.IsSceneOptimize),
    nameof(Game.GameObjectAttach.IsSyncLayer), nameof(Game.GameObjectAttach.BundleName),
    nameof(Game.GameObjectAttach.AssetName), nameof(Game.GameObjectAttach.Asset)])]
[Bind("", typeof(SceneOptimizeMgr), Hide = [
    nameof(SceneOptimizeMgr.isEnableGPuInstancing), nameof(SceneOptimizeMgr.GetSceneOptimizer)])]
[Bind("", typeof(TrailRendererController), Only = [nameof(TrailRendererController.RefreshTrailRender)])]
[Bind("", typeof(EffectOrderGroup), Only = [
    nameof(EffectOrderGroup.OnGameStop), nameof(EffectOrderGroup.RefreshRenderOrder)])]
[Bind("", typeof(OcclusionObject), Only = [nameof(OcclusionObject.Items)])]
[Bind("OcclusionObject", typeof(OcclusionObject.OcclusionItme))]
[Bind("", typeof(QingGongState))]
[Bind("", typeof(ActorQingGongObject))]
[Bind("", typeof(FlyMove))]
[Bind("", typeof(ClimbMove))]
[Bind("", typeof(CurveMove))]
[Bind("System", typeof(Action<QingGongState>))]
internal static partial class FrameworkBindings;

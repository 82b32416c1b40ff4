using Drosmel;
using Engine.Lua;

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
[Bind("Drosmel", typeof(EffectControl))]
[Bind("Drosmel", typeof(Drosmel.UIFollowTarget))]
[Bind("", typeof(global::UIFollowTarget))]
[Bind("", typeof(FollowTarget))]
[Bind("Drosmel.EffectControl", typeof(EffectControl.PlayState))]
internal static partial class FrameworkBindings;

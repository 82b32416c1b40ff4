using Drosmel;
using Engine.Lua;

// What scripts see of the 3D content of panels: models, effects, displays and the snapshots behind panels.
[Bind("", typeof(LimitSceneEffects), Only = [])]
[Bind("", typeof(UI3DDisplay), Only = [
    nameof(UI3DDisplay.SetDragSpeed), nameof(UI3DDisplay.DisplayPerspective),
    nameof(UI3DDisplay.DisplayPerspectiveSimple), nameof(UI3DDisplay.DisplayPerspectiveWithOffset),
    nameof(UI3DDisplay.DisplayOrthographic), nameof(UI3DDisplay.DisplayOrthographicSimple),
    nameof(UI3DDisplay.Display), nameof(UI3DDisplay.ClearDisplay), nameof(UI3DDisplay.ResetRotation),
    nameof(UI3DDisplay.SetRotation), nameof(UI3DDisplay.SetScale), nameof(UI3DDisplay.OnDrag),
    nameof(UI3DDisplay.FitScaleRoot), nameof(UI3DDisplay.DisplayCamera)])]
[Bind("", typeof(UIEffect), Only = [
    nameof(UIEffect.GetTarget), nameof(UIEffect.SetOverrideOrder), nameof(UIEffect.SetClipRect),
    nameof(UIEffect.SetIsSupportMask), nameof(UIEffect.GraphicUpdateComplete), nameof(UIEffect.IsIgnoreTimeScale),
    nameof(UIEffect.isOffZTest), nameof(UIEffect.orderOffset)])]
[Bind("", typeof(UI3DModel), Only = [
    nameof(UI3DModel.GetTarget), nameof(UI3DModel.SetIsGrey), nameof(UI3DModel.SetIsSupportClip),
    nameof(UI3DModel.OnAddGameobject), nameof(UI3DModel.OnRemoveGameObject), nameof(UI3DModel.SetOverrideOrder),
    nameof(UI3DModel.SetClipSoftness), nameof(UI3DModel.SetClipSoftnessMask), nameof(UI3DModel.OnDisableCall)])]
[Bind("", typeof(CameraSnapshot), Only = [
    nameof(CameraSnapshot.SnapShot), nameof(CameraSnapshot.DelSnapShotImg), nameof(CameraSnapshot.needBlur)])]
[Bind("", typeof(UICameraSnapshotR7), Only = [
    nameof(UICameraSnapshotR7.SetCloseMainCameraFunc), nameof(UICameraSnapshotR7.SnapShot),
    nameof(UICameraSnapshotR7.GetGrabTex), nameof(UICameraSnapshotR7.SaveGrabTexture),
    nameof(UICameraSnapshotR7.DelSnapShotImg), nameof(UICameraSnapshotR7.DelGrabImg),
    nameof(UICameraSnapshotR7.SetForceRendererOff)])]
[Bind("", typeof(UI3DShadow), Only = [nameof(UI3DShadow.SetTarget)])]
internal static partial class FrameworkBindings;

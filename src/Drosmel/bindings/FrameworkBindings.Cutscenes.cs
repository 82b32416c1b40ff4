using Engine.Lua;

[Bind("", typeof(CGController), Only = [
    nameof(CGController.SwitchToTimeLine), nameof(CGController.AddActor), nameof(CGController.AddFaceAndHair),
    nameof(CGController.SetTrackMute), nameof(CGController.SetPlayEndCallback), nameof(CGController.Play),
    nameof(CGController.Stop), nameof(CGController.Pause), nameof(CGController.Resume), nameof(CGController.Skip),
    nameof(CGController.Clear), nameof(CGController.SetCameraActive), nameof(CGController.AddSignalCallBack),
    nameof(CGController.RemoveSignalCallBack), nameof(CGController.ClearGenericBinding), nameof(CGController.Camera)])]
[Bind("", typeof(CGAttachCamera), Only = [
    nameof(CGAttachCamera.UpdateImmediately), nameof(CGAttachCamera.offset), nameof(CGAttachCamera.rotation),
    nameof(CGAttachCamera.KeepRoation), nameof(CGAttachCamera.target)])]
internal static partial class FrameworkBindings;

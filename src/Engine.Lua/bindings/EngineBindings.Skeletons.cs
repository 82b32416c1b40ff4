namespace Engine.Lua;

// Flat skeletal figures in the UI, their tracks and what the tracks tell; a camera's shake; particles inside a canvas.
[Bind("Skeletons", typeof(Skeleton2D), Only = [nameof(Skeleton2D.Texture), nameof(Skeleton2D.BoneIndex), nameof(Skeleton2D.AnimationIndex)])]
[Bind("Skeletons", typeof(SkeletonGraphic2D))]
[Bind("Skeletons", typeof(SkeletonTrack2D))]
[Bind("Skeletons.SkeletonTrack2D", typeof(SkeletonTrack2D.StartDelegate))]
[Bind("Skeletons.SkeletonTrack2D", typeof(SkeletonTrack2D.CompleteDelegate))]
[Bind("Skeletons.SkeletonTrack2D", typeof(SkeletonTrack2D.EndDelegate))]
[Bind("Skeletons.SkeletonTrack2D", typeof(SkeletonTrack2D.EventDelegate))]
[Bind("Skeletons.SkeletonGraphic2D", typeof(SkeletonGraphic2D.UpdateBonesDelegate))]
[Bind("", typeof(CameraShake))]
[Bind("", typeof(UIParticles))]
public static partial class EngineBindings;

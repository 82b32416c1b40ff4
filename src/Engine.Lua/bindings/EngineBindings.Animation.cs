namespace Engine.Lua;

[Bind(Module, typeof(SkinnedMeshRenderer))]
[Bind(Module, typeof(Animator))]
[Bind(Module, typeof(AnimatorCullingMode), Aliases = [nameof(AnimatorCullingMode)])]
[Bind(Module, typeof(AnimatorStateInfo))]
[Bind(Module, typeof(AnimatorParameter))]
[Bind(Module, typeof(ParameterKind))]
[Bind(Module, typeof(AnimatorController))]
[Bind(Module, typeof(StateMachine))]
[Bind(Module, typeof(OverrideController))]
[Bind(Module, typeof(AnimationClip), Lazy = true)]
[Bind(Module, typeof(ClipPlayer), Lazy = true)]
[Bind(Module, typeof(ClipState), Lazy = true)]
[Bind("System", typeof(Action<string, AnimatorStateInfo>))]
public static partial class EngineBindings;

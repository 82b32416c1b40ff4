/*
 * Chooses which core engine types scripts can reach, under which names, and which of their members
 * stay out of sight. The class holds no logic: C# merges the attributes of its partial
 * declarations, so this list and those for audio, physics, UI and the rest form a single table.
 * LuaBindings marks the class here once, as the attribute does not allow repetition. Hidden
 * members are mostly given with nameof, so a rename breaks the build instead of quietly exposing
 * them.
 */
namespace Engine.Lua;

/// <summary>The table of what scripts see of the engine and of the base library, in one file for each area.</summary>
[LuaBindings]
// The runtime answers for identity and liveness itself, since those must also work on a destroyed object.
[Bind(Module, typeof(EngineObject), Aliases = ["Engine.Object"],
    Hide = [nameof(EngineObject.InstanceId), nameof(EngineObject.IsDestroyed), "op_Equality"])]
[Bind(Module, typeof(HideFlags))]
[Bind(Module, typeof(GameObject))]
[Bind(Module, typeof(Component))]
[Bind(Module, typeof(Behaviour))]
[Bind(Module, typeof(Transform))]
[Bind(Module, typeof(Space))]
[Bind(Module, typeof(DataAsset))]
[Bind(Module, typeof(Layers))]
[Bind(Module, typeof(LayerMask))]
[Bind(Module, typeof(Scene))]
[Bind(Module, typeof(Scenes), Hide = [nameof(Scenes.Register), nameof(Scenes.Unregister)])]
[Bind(Module, typeof(SceneLoad))]
[Bind(Module, typeof(SceneLoadMode))]
[Bind(Module, typeof(Operation))]
[Bind(Module, typeof(Routine))]
[Bind(Module, typeof(Application),
    Hide = [nameof(Application.ReportFocus), nameof(Application.ReportPause), nameof(Application.ReportLowMemory)])]
[Bind(Module, typeof(Screen), Hide = [nameof(Screen.ReportWindowSize)])]
[Bind(Module, typeof(Time))]
[Bind(Module, typeof(FrameStats))]
[Bind(Module, typeof(Log))]
[Bind(Module, typeof(LogEntry))]
[Bind(Module, typeof(LogLevel))]
[Bind(Module, typeof(Preferences))]
[Bind(Module, typeof(Input), Hide = [nameof(Input.Events), nameof(Input.Post)])]
[Bind(Module, typeof(KeyCode))]
[Bind(Module, typeof(KeyModifiers))]
[Bind(Module, typeof(TouchPhase))]
[Bind(Module, typeof(Vector2Int))]
[Bind(Module, typeof(Matrix4x4))]
[Bind(Module, typeof(Color32))]
[Bind(Module, typeof(HtmlColor))]
[Bind(Module, typeof(Rect))]
[Bind(Module, typeof(RectOffset))]
[Bind(Module, typeof(Plane))]
[Bind(Module, typeof(Rand))]
[Bind(Module, typeof(AnimationCurve))]
[Bind(Module, typeof(Keyframe))]
[Bind(Module, typeof(WrapMode))]
[Bind(Module, typeof(Gradient))]
[Bind(Module, typeof(GradientMode))]
[Bind(Module, typeof(GradientColorKey))]
[Bind(Module, typeof(GradientAlphaKey))]
public static partial class EngineBindings
{
    // Attribute arguments must be compile-time constants, so this has to stay a const. The other
    // declarations derive nested modules from it: Module + ".UI" gives "Engine.UI".
    private const string Module = "Engine";
}

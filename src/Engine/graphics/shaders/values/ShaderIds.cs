/*
 * Enters the engine's own property names in the PropertyId table when the type is initialized and
 * keeps their numbers, so that drawing code need not look names up. Names entered through
 * PerObject are also filed under a kind of per-object lighting, which InputOf gives back for an
 * id. The numbers follow the order in which names are first asked for in the process, so they must
 * not be stored in files.
 */
namespace Engine;

/// <summary>The ids of the properties that the engine itself sets or reads. Engine.glsl says what each holds.</summary>
public static class ShaderIds
{
    /// <summary>
    /// The string is what ties an id to a shader, and it has to match the shader's spelling
    /// exactly; the field's name is free to differ, as CameraPosition does from
    /// "_WorldSpaceCameraPos".
    /// </summary>
    public static readonly int MainTex = PropertyId.Of("_MainTex");
    public static readonly int Color = PropertyId.Of("_Color");

    public static readonly int Time = PropertyId.Of("_Time");
    public static readonly int SceneTime = PropertyId.Of("_SceneTime");
    public static readonly int View = PropertyId.Of("_View");
    public static readonly int Projection = PropertyId.Of("_Projection");
    public static readonly int ViewProjection = PropertyId.Of("_ViewProjection");
    public static readonly int InverseView = PropertyId.Of("_InverseView");
    public static readonly int InverseViewProjection = PropertyId.Of("_InverseViewProjection");
    public static readonly int CameraPosition = PropertyId.Of("_WorldSpaceCameraPos");
    public static readonly int ScreenParams = PropertyId.Of("_ScreenParams");
    public static readonly int ProjectionParams = PropertyId.Of("_ProjectionParams");
    public static readonly int OrthoParams = PropertyId.Of("_OrthoParams");
    public static readonly int InstanceMatrices = PropertyId.Of("_InstanceMatrices");
    public static readonly int InstanceProbeCoefficients = PropertyId.Of("_InstanceProbeCoefficients");
    public static readonly int InstanceProbesOn = PropertyId.Of("_InstanceProbesOn");
    public static readonly int Bones = PropertyId.Of("_Bones");

    /// <summary>A global array of lightmaps, for draws whose vertices say which slice they read.</summary>
    public static readonly int LightmapArray = PropertyId.Of("_LightmapArray");
    /// <summary>
    /// Entered without a kind, like the array it goes with, so InputOf gives None for both, whereas
    /// Lightmap and LightmapDecode below give ObjectInputs.Lightmap.
    /// </summary>
    public static readonly int LightmapArrayDecode = PropertyId.Of("_LightmapArrayDecode");
    public static readonly int BonesPerVertex = PropertyId.Of("_BonesPerVertex");

    // Static fields are set in the order of their declaration, so this stands before those that enter themselves.
    private static readonly Dictionary<int, ObjectInputs> PerObjectIds = [];

    public static readonly int LightData = PerObject("_LightData", ObjectInputs.Lights);
    public static readonly int LightIndices = PerObject("_LightIndices", ObjectInputs.Lights);
    public static readonly int ProbeCoefficients = PerObject("_ProbeCoefficients", ObjectInputs.Probe);
    public static readonly int Lightmap = PerObject("_Lightmap", ObjectInputs.Lightmap);
    public static readonly int LightmapScaleOffset = PerObject("_LightmapScaleOffset", ObjectInputs.Lightmap);
    public static readonly int LightmapDecode = PerObject("_LightmapDecode", ObjectInputs.Lightmap);
    /// <summary>
    /// Both reflection probes share one flag, so InputOf tells that an id concerns reflections but
    /// not which of the two it belongs to.
    /// </summary>
    public static readonly int ReflectionProbe0 = PerObject("_ReflectionProbe0", ObjectInputs.Reflection);
    public static readonly int ReflectionDecode0 = PerObject("_ReflectionDecode0", ObjectInputs.Reflection);
    public static readonly int ReflectionBoxMin0 = PerObject("_ReflectionBoxMin0", ObjectInputs.Reflection);
    public static readonly int ReflectionBoxMax0 = PerObject("_ReflectionBoxMax0", ObjectInputs.Reflection);
    public static readonly int ReflectionPosition0 = PerObject("_ReflectionPosition0", ObjectInputs.Reflection);
    public static readonly int ReflectionProbe1 = PerObject("_ReflectionProbe1", ObjectInputs.Reflection);
    public static readonly int ReflectionDecode1 = PerObject("_ReflectionDecode1", ObjectInputs.Reflection);
    public static readonly int ReflectionBoxMin1 = PerObject("_ReflectionBoxMin1", ObjectInputs.Reflection);
    public static readonly int ReflectionBoxMax1 = PerObject("_ReflectionBoxMax1", ObjectInputs.Reflection);
    public static readonly int ReflectionPosition1 = PerObject("_ReflectionPosition1", ObjectInputs.Reflection);

    /// <summary>The kind of per-object lighting that a property belongs to, if any.</summary>
    internal static ObjectInputs InputOf(int id) => PerObjectIds.GetValueOrDefault(id);

    /// <summary>
    /// Meant for the field initializers above: the table is filled while they run and only read
    /// afterwards. Add throws on an id already there, so entering one name twice would make the
    /// initialization of the whole type fail.
    /// </summary>
    private static int PerObject(string name, ObjectInputs input)
    {
        var id = PropertyId.Of(name);
        PerObjectIds.Add(id, input);
        return id;
    }
}

/// <summary>The kinds of lighting data that differ from one renderer to the next.</summary>
[Flags]
internal enum ObjectInputs
{
    /// <summary>
    /// Has to stay 0, because InputOf returns the enum's default value for an id that is not in the
    /// table.
    /// </summary>
    None = 0,
    /// <summary>
    /// Each kind is a bit of its own, so several fit in one value: Lights and Lightmap together are
    /// 1 + 4 = 5. A further kind would take 16.
    /// </summary>
    Lights = 1,
    Probe = 2,
    Lightmap = 4,
    Reflection = 8,
}

/*
 * Collects the enabled directional lights into a list, then turns that list into shader arrays
 * whenever the variables are updated. UpdateAllLights has to run first, through OnStart or
 * directly, or there is nothing to pack. Each update sends two constants once, refills the arrays
 * slot by slot from the lights' present state, sends them to the material, and publishes the clock
 * as a global. The arrays share one index, so slot k describes the same light in all five.
 */
using Engine;

/// <summary>
/// The scene's directional lights as the volumetric fog reads them: up to sixteen, each as a colour, a place on the
/// screen, a direction and a power, packed into shader arrays.
/// </summary>
public sealed class LightManager
{
    public const int MaximumLightCount = 16;

    public readonly List<LightState> lights = [];
    public readonly Vector4[] lightViewportPositionsDir = new Vector4[MaximumLightCount];
    public readonly Vector4[] lightColorsDir = new Vector4[MaximumLightCount];
    public readonly Vector4[] lightVar1Dir = new Vector4[MaximumLightCount];
    public readonly Vector4[] lightPositionsDir = new Vector4[MaximumLightCount];
    public readonly Vector4[] lightPowerDir = new Vector4[MaximumLightCount];
    public bool hasSetShaderOnce;

    /// <summary>One light that the fog follows.</summary>
    public sealed class LightState(Light light)
    {
        public Light Light { get; } = light;

        /// <summary>A value per camera, not used yet.</summary>
        public float PerCamera => 0;
    }

    public void OnStart() => UpdateAllLights();

    /// <summary>Takes the directional lights that are on now; lights made later are not followed.</summary>
    public void UpdateAllLights()
    {
        lights.Clear();
        foreach (var light in Scenes.FindAll<Light>())
        {
            if (light.Type == LightType.Directional && light.IsActiveAndEnabled)
                lights.Add(GetOrCreateLightState(light));
        }
    }

    public void UpdateShaderVariables(Camera? camera, Material material)
    {
        SetShaderOnce(material);
        SetLightsByTypeToShader(camera, material);
        SetGlobalShaders();
    }

    public void SetShaderOnce(Material material)
    {
        if (hasSetShaderOnce)
            return;

        // The flag belongs to the manager and not to the material, so the constants go only to the
        // material of the first call unless the flag is cleared.
        hasSetShaderOnce = true;
        material.SetFloat(QXShaderIDs._QXCloudGlobalShadow, 1);
        material.SetFloat(QXShaderIDs._QXCloudGlobalShadow2, 1);
    }

    public void SetLightsByTypeToShader(Camera? camera, Material material)
    {
        (lightColorsDir[0], lightVar1Dir[0]) = (Vector4.Zero, Vector4.Zero);
        if (lights.Count == 0)
            Log.Warning("没有灯光，请检查");
        // A light may have gone since the list was taken, and its members are read below.
        lights.RemoveAll(static state => state.Light == null);

        var slot = 0;
        // The slot advances only for a light that was taken, so the filled slots have no gaps:
        // with the first of three lights off, the other two get slots 0 and 1.
        for (var i = 0; i < lights.Count && slot < MaximumLightCount; i++)
        {
            if (ProcessLightProperties(lights[i], camera, slot))
                slot++;
        }

        material.SetVectorArray(QXShaderIDs._QXDirLightColor, lightColorsDir);
        material.SetVectorArray(QXShaderIDs._QXDirLightViewportPosition, lightViewportPositionsDir);
        material.SetVectorArray(QXShaderIDs._QXDirLightVar1, lightVar1Dir);
        material.SetVectorArray(QXShaderIDs._QXDirLightPosition, lightPositionsDir);
        material.SetVectorArray(QXShaderIDs._QXDirLightPower, lightPowerDir);
    }

    /// <summary>Fills slot k from the light; only an enabled light takes the slot.</summary>
    public bool ProcessLightProperties(LightState state, Camera? camera, int k)
    {
        var light = state.Light;
        // A light switched off after it was listed stays in the list, and takes a slot again once
        // it is back on.
        if (!light.IsActiveAndEnabled || light.Type != LightType.Directional)
            return false;

        var intensity = light.Intensity;
        var transform = light.Transform;
        if (camera != null)
        {
            var at = camera.WorldToViewportPoint(transform.Position);
            var u = Math.Clamp(0.5f * Vector2.Distance(new Vector2(at.X, at.Y), camera.Rect.Center), 0, 1);
            // The intensity fades smoothly with the distance from the centre of the camera's
            // rectangle: full at 0, half at 1 (u = 0.5), and nothing from 2 onwards.
            lightViewportPositionsDir[k] = new Vector4(at.X, at.Y, at.Z, intensity * (1 - (3 * u * u - 2 * u * u * u)));
        }

        var c = light.Color;
        lightColorsDir[k] = new Vector4(c.R, c.G, c.B, intensity);
        var toLight = -transform.Forward;
        lightPositionsDir[k] = new Vector4(toLight.X, toLight.Y, toLight.Z, -1);
        var var1 = new Vector4(state.PerCamera, 0, 0, 0);
        if (light.GameObject.TryGetComponent<QXCelestialObject>(out var body))
        {
            var horizon = body.HorizonMultiplier;
            // The boost grows as the light nears the horizon. With intensity 2 and multipliers X
            // 1.5, Y 0.5, a level light gives 3, which is cut to 2.5; one overhead gives 0 for a
            // positive Z and is raised to 2. Y must not be negative, because Math.Clamp throws
            // when its bounds are reversed.
            var boost = horizon.X * intensity * MathF.Pow(1 - MathF.Abs(toLight.Y), horizon.Z);
            (var1.Z, var1.W) = (body.ShaftMultiplier, Math.Clamp(boost, intensity, intensity + horizon.Y));
            lightPowerDir[k] = new Vector4(body.LightPower, body.LightMultiplier, light.ShadowStrength, 1);
        }
        else
        {
            // A light without a celestial object gets neutral factors of 1, and the last two parts
            // of its var1 stay 0.
            lightPowerDir[k] = new Vector4(1, 1, light.ShadowStrength, 1);
        }

        lightVar1Dir[k] = var1;
        return true;
    }

    /// <summary>The clock of the fog's drift: since the scene was loaded, slow and whole.</summary>
    public void SetGlobalShaders()
    {
        var t = Time.SinceSceneLoad;
        // At 50.7 seconds this is about (2.535, 50.7, 2, 50).
        Shader.SetGlobalVector(QXShaderIDs._QXTime, new Vector4(t * 0.05f, t, MathF.Truncate(t * 0.05f), MathF.Truncate(t)));
    }

    public LightState GetOrCreateLightState(Light light) => new(light);
}

using System.Globalization;
using Drosmel;
using Game;

/// <summary>
/// Checks a loaded scene for what its authors must mend: effects placed without an attach marker, colliders among
/// the models, and water of a shader too costly for the device. Each finding goes to the error log.
/// </summary>
public sealed class SceneOptimizeHelper
{
    internal const string ModelsPath = "Main/Models";
    private const string WatersPath = "Main/Waters";
    private const string CostlyWaterShader = "Water/RefractWaveWater";
    private const string WarningLevel = "Normal";

    public bool isAllowHighPerformance;

    /// <summary>Where authoring warnings go besides the log: the boot component's, while it exists.</summary>
    internal static Action<string, string>? ReportToScripts { get; set; }

    public void CheckScene(bool isAllowHighPerformance)
    {
        this.isAllowHighPerformance = isAllowHighPerformance;
        var sceneName = Scenes.Active.Name;
        CheckEffects(sceneName);
        CheckComponents(sceneName);
        CheckWaters(sceneName);
    }

    public void CheckSceneModel()
    {
    }

    /// <summary>The names from the root down to the object, joined by "/".</summary>
    public static string PathOf(Transform transform) =>
        transform.Parent == null ? transform.Name : PathOf(transform.Parent) + "/" + transform.Name;

    private static void CheckEffects(string sceneName)
    {
        var main = GameObject.Find(SceneOptimize.RootName);
        if (main == null || main.Transform.Parent != null)
            return;
        foreach (var particle in main.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (particle.GetComponentInParent<GameObjectAttach>(includeInactive: true) != null)
                continue;
            Report(string.Format(CultureInfo.InvariantCulture, "场景中的粒子特效请严格使用GameObjectAttach来加载，通知特效处理, {0},   {1}",
                PathOf(particle.Transform), sceneName), "场景中的特效请严格使用GameObjectAttach来加载，通知特效处理");
        }
    }

    private static void CheckComponents(string sceneName)
    {
        var models = GameObject.Find(ModelsPath);
        if (models == null || models.GetComponentsInChildren<Collider>(includeInactive: true).Length == 0)
            return;
        Report(string.Format(CultureInfo.InvariantCulture, "场景中存在非法组件，请通知地编 进行一健优化{0}", sceneName),
            "场景中存在非法组件，请通知美术进行一健优化");
    }

    private void CheckWaters(string sceneName)
    {
        var waters = GameObject.Find(WatersPath);
        if (isAllowHighPerformance || waters == null)
            return;
        foreach (var renderer in waters.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var material = renderer.SharedMaterial;
            if (material != null && material.Shader != null && material.Shader.Name == CostlyWaterShader)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "场景中的水请不要再使用RefractWaveWater, {0},   {1}",
                    renderer.Name, sceneName));
        }
    }

    private static void Report(string message, string note)
    {
        Log.Error(message);
        ReportToScripts?.Invoke(note, WarningLevel);
    }
}

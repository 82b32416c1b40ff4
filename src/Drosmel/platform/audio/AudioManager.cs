using System.Collections;

namespace Drosmel;

/// <summary>
/// Starts the plays of the game's own code and drives each of them once a frame until it is finished. Sources in use
/// hang under its object, free ones under its child "Audio Source Pool".
/// </summary>
public sealed class AudioManager : ComponentSingleton<AudioManager>
{
    private static readonly Logger logger = LogSystem.GetLogger("AudioManager");

    private readonly List<IAudioController> controllers = [];
    private AudioSourcePool? sourcePool;

    private static AudioManager? Running => Application.IsPlaying ? Instance : null;

    public static IAudioPlayer Play(AudioItem? item) => Play(item, Vector3.Zero);

    public static IAudioPlayer Play(AudioItem? item, Vector3 position) =>
        Start(item, controller => controller.SetPosition(position));

    public static IAudioPlayer Play(AudioItem? item, Transform? transform) =>
        Start(item, controller => controller.SetTransform(transform));

    public static void PlayAndForget(AudioItem? item) => Play(item);

    public static void PlayAndForget(AudioItem? item, Vector3 position) => Play(item, position);

    public static void PlayAndForget(AudioItem? item, Transform? transform) => Play(item, transform);

    public static void PlayAndForget(string bundle, string asset) => PlayAndForget(new AssetID(bundle, asset));

    public static void PlayAndForget(string bundle, string asset, Vector3 position) =>
        PlayAndForget(new AssetID(bundle, asset), position);

    public static void PlayAndForget(string bundle, string asset, Transform? transform) =>
        PlayAndForget(new AssetID(bundle, asset), transform);

    public static void PlayAndForget(AssetID assetID) => PlayAndForget(assetID, Vector3.Zero);

    public static void PlayAndForget(AssetID assetID, Vector3 position) =>
        LoadAndPlay(assetID, item => PlayAndForget(item, position));

    public static void PlayAndForget(AssetID assetID, Transform? transform) =>
        LoadAndPlay(assetID, item => PlayAndForget(item, transform));

    /// <summary>Stops every play; each is finished once its fade-out is over.</summary>
    public static void StopAll()
    {
        var manager = Running;
        if (manager != null)
            manager.StopEach();
    }

    protected override void OnAwake()
    {
        Log.Assert(sourcePool == null, "The audio manager has a source pool already.", this);
        var cache = new GameObject("Audio Source Pool");
        cache.Transform.SetParent(Transform, keepWorldPose: false);
        sourcePool = new AudioSourcePool(Transform, cache.Transform);
        KeepAcrossScenes(GameObject);
    }

    protected override void OnUpdate()
    {
        var kept = 0;
        for (var i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller.IsPlaying)
            {
                controller.Update();
                controllers[kept++] = controller;
            }
            else
            {
                controller.FinshAudio();
            }
        }

        controllers.RemoveRange(kept, controllers.Count - kept);
    }

    protected override void OnDestroy()
    {
        StopEach();
        base.OnDestroy();
    }

    private static IAudioPlayer Start(AudioItem? item, Action<IAudioController> place)
    {
        Log.Assert(item != null, "AudioManager was asked to play no item.");
        var manager = Running;
        if (manager == null || item == null)
            return AudioDummyController.Default;

        var controller = item.Play(manager.sourcePool!);
        place(controller);
        controller.Play();
        manager.controllers.Add(controller);
        return controller;
    }

    private static void LoadAndPlay(AssetID assetID, Action<AudioItem> play)
    {
        var manager = Running;
        if (manager != null)
            manager.StartRoutine(Load(assetID, play));
    }

    private static IEnumerator Load(AssetID assetID, Action<AudioItem> play)
    {
        var wait = ScriptablePool.Instance.Load(assetID);
        yield return wait;
        if (!string.IsNullOrEmpty(wait.Error))
        {
            logger.LogError("PlayAndForget {0} failed: {1}", assetID.ToString(), wait.Error);
            yield break;
        }

        if (wait.LoadedObject is AudioItem item)
            play(item);
        ScriptablePool.Instance.Free(wait.LoadedObject);
    }

    private void StopEach()
    {
        foreach (var controller in controllers)
            controller.Stop();
    }
}

/*
 * Writes the game's content to disk, boots, and only then shortens the frame step, so that the
 * pool tests start with a running game and known assets. Load and Await turn the pools' callbacks
 * into plain return values by stepping frames until a result arrives.
 */
namespace Drosmel.Tests;

/// <summary>
/// A booted game with pictures, a material and templates to pool, whose frames last a quarter second.
/// </summary>
public abstract class PoolFixture : GameFixture
{
    protected const int IconCount = 12;

    protected static readonly AssetID Sign = new("props", "Sign");
    protected static readonly AssetID Spark = new("props", "spark");

    protected PoolFixture()
    {
        // One 4 by 4 red picture, 16 pixels, serves for every icon; the tests tell icons apart by
        // id and object, not by look.
        var picture = ImageCodec.EncodePng([.. Enumerable.Repeat((Color32)Color.Red, 16)], 4, 4);
        for (var i = 0; i < IconCount; i++)
            Write($"content/icons/icon{i}.png", picture);
        Write("content/paint/red.material.json", """
            { "shader": "Basic/Unlit", "properties": { "_MainTex": "icons/icon0.png" } }
            """);
        Write("content/props/sign.template.json", """
            { "position": [1, 2, 3],
              "components": [{ "$type": "MeshRenderer", "materials": ["paint/red.material.json"] }] }
            """);
        Write("content/props/spark.template.json", """
            { "components": [{ "$type": "PoolStrategy", "prefabReleaseAfterFree": 5, "instancePoolCount": 2 }] }
            """);
        Boot();
        // Four frames make a second, so stepping 2.5 seconds takes ten frames.
        Clock.Step = 0.25;
    }

    protected static AssetID Icon(int number) => new("icons", $"icon{number}");

    protected T Load<TPool, T>(QueuedAssetPool<TPool, T> pool, AssetID id)
        where TPool : QueuedAssetPool<TPool, T>, new()
        where T : EngineObject =>
        Await<T>(complete => pool.Load(id, complete));

    /// <summary>
    /// Steps until start's callback has run. Single fails if it ran more than once by then, and a
    /// failed load comes back as null despite the non-null return type.
    /// </summary>
    protected T Await<T>(Action<Action<T?>> start)
    {
        var results = new List<T?>();
        start(results.Add);
        StepUntil(() => results.Count > 0);
        return results.Single()!;
    }

    protected void AssertWarned(string text) =>
        Assert.Contains(Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(text));

    /// <summary>What a restart does to the pools' surroundings.</summary>
    protected static void RestartAssets()
    {
        // Destroys the loaded assets but leaves the pool singletons in place, so they meet the new
        // start with stale entries.
        AssetBundle.UnloadAll(destroyAssets: true);
        Scheduler.Clear();
        AssetManager.OnGameStart();
    }
}

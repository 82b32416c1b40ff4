namespace Drosmel.Tests.World;

/// <summary>
/// A booted game with pooled effects to spawn: "fx/spark" and "fx/flash" (controls that play 0.4 s and fade 0.2 s),
/// "fx/bare" (no control), "fx/bolt" (a projectile at 10 units a second) and a second-long hum; actors are authored
/// in code before they first wake.
/// </summary>
public abstract class SkillStage : GameFixture
{
    protected static readonly AssetID Spark = new("fx", "spark");
    protected static readonly AssetID Flash = new("fx", "flash");
    protected static readonly AssetID Bare = new("fx", "bare");
    protected static readonly AssetID Bolt = new("fx", "bolt");
    protected static readonly AssetID AuthoredWalker = new("fx", "walker");
    protected static readonly AssetID Hum = new("sounds", "hum");

    protected SkillStage()
    {
        Write("content/fx/spark.template.json", """
            { "components": [{ "$type": "EffectControl", "duration": 0.4, "fadeout": 0.2 }] }
            """);
        Write("content/fx/flash.template.json", """
            { "components": [{ "$type": "EffectControl", "duration": 0.4, "fadeout": 0.2 }] }
            """);
        Write("content/fx/bare.template.json", """{ "position": [0, 0, 0] }""");
        Write("content/fx/boot.asset.json", """
            { "$type": "Footprint", "material": "fx/print.material.json", "size": [0.2, 0.4], "duration": 2 }
            """);
        Write("content/fx/print.material.json", """{ "shader": "World/Footprint" }""");
        Write("content/fx/walker.template.json", """
            { "components": [{ "$type": "ActorTriggers", "footsteps": [
                { "eventName": "step", "footNode": "@Foot", "footprint": "fx/boot.asset.json",
                  "footsetpDust": "fx/spark.template.json" }] }],
              "children": [{ "name": "Foot", "position": [0, 0.1, 0.2] }] }
            """);
        Write("content/fx/bolt.template.json", """
            { "components": [{ "$type": "ProjectileSingle", "speed": 10, "acceleration": 0 },
                             { "$type": "EffectControl", "looping": true }] }
            """);
        Write("content/sounds/hum.wav", SoundFiles.Wav(_ => 0.2, 1));
        Write("content/sounds/hum.asset.json", """
            { "$type": "AudioItem", "subItems": [{ "audioClip": "sounds/hum.wav", "volume": 1, "pitch": 1 }] }
            """);
        Boot();

        // Loads run on workers, so timings are counted from templates that the pool already holds; flash is left out to
        // show what happens while a template loads.
        foreach (var template in (AssetID[])[Spark, Bare, Bolt])
        {
            var wait = GameObjectPool.Instance.SpawnAsset(template);
            StepUntil(() => !wait.KeepWaiting);
            GameObjectPool.Instance.Free(wait.Instance);
        }
    }

    /// <summary>An actor whose triggers and controller are set by <paramref name="author"/> before it wakes.</summary>
    protected static ActorTriggers Actor(Action<ActorTriggers> author, bool mainRole = true, string name = "actor")
    {
        var actor = new GameObject(name);
        actor.SetActive(false);
        actor.AddComponent<ActorController>().IsMainRole = mainRole;
        var triggers = actor.AddComponent<ActorTriggers>();
        author(triggers);
        actor.SetActive(true);
        return triggers;
    }

    protected static void Fire(Component actor, string eventName, float speed = 1) =>
        actor.GetComponent<AnimatorEventDispatcher>()!.DispatchEvent(
            eventName, null, new AnimatorStateInfo { SpeedMultiplier = speed });

    /// <summary>Instances of the template that are out of the pool: active in the scene.</summary>
    protected static int Live(string name) =>
        Scenes.FindAll<Transform>().Count(transform => transform.Name == name + "(Clone)");

    protected void AssertWarned(string text) =>
        Assert.Contains(Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(text));
}

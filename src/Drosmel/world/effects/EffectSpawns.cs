namespace Drosmel;

/// <summary>What the actors' triggers, skills and projectiles share in taking a pooled effect and starting it.</summary>
internal static class EffectSpawns
{
    /// <summary>
    /// The spawned instance's control, or null after a warning: when the template failed, gave no instance, or made
    /// one without a control, which goes back to the pool at once.
    /// </summary>
    public static EffectControl? Take(WaitSpawnGameObject wait, AssetID asset, Logger logger)
    {
        if (!string.IsNullOrEmpty(wait.Error))
        {
            logger.LogWarning("Load prefab {0} failed: {1}.", asset.ToString(), wait.Error);
            return null;
        }

        var instance = wait.Instance;
        if (instance == null)
        {
            logger.LogWarning("The prefab {0} get instance from pool failed.", asset.ToString());
            return null;
        }

        if (instance.TryGetComponent<EffectControl>(out var effect))
            return effect;
        logger.LogWarning("The prefab {0} does not has EffectControl.", asset.ToString());
        GameObjectPool.Instance.Free(instance);
        return null;
    }

    /// <summary>Starts a pooled effect that goes back to the pool when it has finished.</summary>
    public static void PlayPooled(EffectControl effect)
    {
        effect.Reset();
        effect.WaitFinsh(() =>
        {
            if (effect != null)
                GameObjectPool.Instance.Free(effect.GameObject);
        });
        effect.Play();
    }

    /// <summary>Facing along the level direction from one point to another; no turn where they coincide.</summary>
    public static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var direction = (to - from) with { Y = 0 };
        return direction.SqrMagnitude > 0 ? Quaternion.LookRotation(direction) : Quaternion.Identity;
    }
}

/*
 * Shows skill actions through coroutines and pooled effects. A skill call looks its action up in
 * the projectiles or hurts table, settles the simple cases on the spot and otherwise starts a
 * routine. Routines that spawn an asset wait for it, then place and play it. The actor and the
 * victim's nodes can be gone when a wait ends, so they are checked again, and an instance that
 * cannot be shown goes back to the pool.
 */
using System.Collections;
using System.Globalization;
using Drosmel;

public sealed partial class ActorController
{
    /// <summary>
    /// With no projectile for the action, hited runs within this call; with effects switched off it
    /// runs after SwitchedOffWait, 0.5 seconds. Otherwise FlyProjectile passes it on to the
    /// projectile.
    /// </summary>
    public void PlayProjectile(string? action, Transform? root, Transform? hurtPoint, Action? hited)
    {
        var asset = AssetID.Empty;
        Transform? from = null;
        foreach (var entry in projectiles)
        {
            // An entry without a projectile is passed over, so a later entry of the same action
            // can still match.
            if (entry.Action == action && !entry.Projectile.IsEmpty)
            {
                (asset, from) = (entry.Projectile, entry.FromPosition);
                break;
            }
        }

        if (asset.IsEmpty)
            hited?.Invoke();
        else if (!EffectsOn)
            Scheduler.RunCoroutine(HitLater(hited));
        else
            Scheduler.RunCoroutine(FlyProjectile(asset, (from != null ? from : Transform).Position, hurtPoint, hited));
    }

    /// <summary>
    /// The hurt effect and the hit beats run as separate routines, so neither waits for the other.
    /// An unknown action, or one with no hits, still calls perHit once.
    /// </summary>
    public void PlayHurtShow(string? skillAction, Transform? root, Transform? hurtPoint, Action? perHit)
    {
        if (!FindHurt(skillAction, out var hurt))
        {
            perHit?.Invoke();
            return;
        }

        if (!hurt.HurtEffect.IsEmpty)
            Scheduler.RunCoroutine(ShowHurtEffect(hurt, root, hurtPoint));
        if (hurt.HitCount <= 0)
            perHit?.Invoke();
        else
            Scheduler.RunCoroutine(ShowHits(hurt, root, hurtPoint, perHit));
    }

    /// <summary>
    /// Each beat passes perHit its share of the whole blow. Without beats the single call passes 1,
    /// the full share.
    /// </summary>
    public void PlayHurt(string? skillAction, Action<float>? perHit)
    {
        if (!FindHurt(skillAction, out var hurt) || hurt.HitCount <= 0)
            perHit?.Invoke(1);
        else
            Scheduler.RunCoroutine(WeightedBeats(hurt, perHit));
    }

    public void PlayBeHurt()
    {
        if (!beHurtEffecct.IsEmpty)
            StartRoutine(ShowBeHurt(beHurtPosition != null ? beHurtPosition : Transform));
    }

    private bool FindHurt(string? action, out HurtData hurt)
    {
        foreach (var entry in hurts)
        {
            if (entry.Action == action)
            {
                hurt = entry;
                return true;
            }
        }

        hurt = default;
        return false;
    }

    private IEnumerator HitLater(Action? hited)
    {
        yield return Wait.Seconds(SwitchedOffWait);
        if (this != null)
            hited?.Invoke();
    }

    private IEnumerator FlyProjectile(AssetID asset, Vector3 start, Transform? hurtPoint, Action? hited)
    {
        var wait = GameObjectPool.Instance.SpawnAsset(asset);
        yield return wait;
        // A failed spawn still reports the hit, so a caller that waits for hited can go on.
        if (!string.IsNullOrEmpty(wait.Error))
        {
            Log.Error(wait.Error);
            hited?.Invoke();
            yield break;
        }

        var instance = wait.Instance;
        // The actor went during the spawn: the instance is returned and hited is not called.
        if (this == null)
        {
            Free(instance);
            yield break;
        }

        if (instance == null || !instance.TryGetComponent<Projectile>(out var projectile))
        {
            logger.LogWarning("The projectile {0} has no Projectile.", asset.ToString());
            Free(instance);
            hited?.Invoke();
            yield break;
        }

        // The start point was read before the spawn's wait, while scale and layer are the actor's
        // present ones.
        var scale = Transform.LossyScale;
        (instance.Transform.Position, instance.Transform.LocalScale) = (start, scale);
        instance.SetLayerRecursively(GameObject.Layer);
        // The instance stays out of the pool until the projectile calls the second callback.
        projectile.Play(scale, hurtPoint, GameObject.Layer, () => hited?.Invoke(), () => Free(instance));
    }

    private IEnumerator ShowHurtEffect(HurtData hurt, Transform? root, Transform? hurtPoint)
    {
        var wait = GameObjectPool.Instance.SpawnAsset(hurt.HurtEffect);
        yield return wait;
        var effect = EffectSpawns.Take(wait, hurt.HurtEffect, logger);
        if (effect != null)
            PlaceAndPlay(effect, hurt.HurtPosition, hurt.HurtRotation, root, hurtPoint);
    }

    /// <summary>
    /// With a hit effect, a failed spawn or a lost node ends the series, and perHit is called
    /// neither for that beat nor for the later ones. The time a spawn takes adds to the authored
    /// interval.
    /// </summary>
    private IEnumerator ShowHits(HurtData hurt, Transform? root, Transform? hurtPoint, Action? perHit)
    {
        var intervals = Intervals(hurt);
        for (var beat = 0; beat < hurt.HitCount; beat++)
        {
            if (!hurt.HitEffect.IsEmpty)
            {
                var wait = GameObjectPool.Instance.SpawnAsset(hurt.HitEffect);
                yield return wait;
                var effect = EffectSpawns.Take(wait, hurt.HitEffect, logger);
                if (effect == null || !PlaceAndPlay(effect, hurt.HitPosition, hurt.HitRotation, root, hurtPoint))
                    yield break;
            }

            perHit?.Invoke();
            yield return Wait.Seconds(intervals[beat]);
        }
    }

    private IEnumerator WeightedBeats(HurtData hurt, Action<float>? perHit)
    {
        var intervals = Intervals(hurt);
        // Next leaves out its upper bound, so weights run from 10 to 98 and the sum is above zero
        // for any hit count PlayHurt lets through. Weights 20, 30 and 50 sum to 100 and give
        // shares of 0.2, 0.3 and 0.5.
        var weights = new int[hurt.HitCount];
        var sum = 0;
        for (var i = 0; i < weights.Length; i++)
            sum += weights[i] = Random.Shared.Next(10, 99);

        for (var beat = 0; beat < weights.Length; beat++)
        {
            perHit?.Invoke((float)weights[beat] / sum);
            yield return Wait.Seconds(intervals[beat]);
            if (this == null)
                yield break;
        }
    }

    private IEnumerator ShowBeHurt(Transform node)
    {
        var wait = GameObjectPool.Instance.SpawnAsset(beHurtEffecct);
        yield return wait;
        var effect = EffectSpawns.Take(wait, beHurtEffecct, logger);
        if (effect == null)
            yield break;
        if (node == null)
        {
            Free(effect.GameObject);
            yield break;
        }

        effect.Reset();
        // Attached, the effect keeps its local pose under the node and moves with it; otherwise it
        // takes the node's pose once and stays there.
        if (beHurtAttach)
            effect.Transform.SetParent(node, keepWorldPose: false);
        else
            effect.Transform.SetPositionAndRotation(node.Position, node.Rotation);
        // The effect may be destroyed before it finishes, for instance along with the node it
        // hangs on, so it is checked before it is freed.
        effect.WaitFinsh(() =>
        {
            if (effect != null)
                Free(effect.GameObject);
        });
        effect.Play();
    }

    /// <summary>
    /// Puts an effect on the victim and starts it. One whose victim's nodes have gone, or whose attacker has, is freed,
    /// and the show ends.
    /// </summary>
    private bool PlaceAndPlay(
        EffectControl effect, HurtPositionEnum position, HurtRotationEnum rotation, Transform? root, Transform? hurtPoint)
    {
        var node = position == HurtPositionEnum.HurtPoint ? hurtPoint : root;
        // Both nodes must be alive, even though only one of them places the effect.
        if (this == null || node == null || root == null || hurtPoint == null)
        {
            Free(effect.GameObject);
            return false;
        }

        var turn = rotation == HurtRotationEnum.HitDirection
            ? EffectSpawns.Facing(Transform.Position, node.Position)
            : node.Rotation;
        effect.Transform.SetPositionAndRotation(node.Position, turn);
        EffectSpawns.PlayPooled(effect);
        return true;
    }

    /// <summary>The wait after each beat; a missing or unreadable one is no wait, and is reported once.</summary>
    private static float[] Intervals(HurtData hurt)
    {
        var waits = new float[Math.Max(hurt.HitCount, 0)];
        var parts = (hurt.HitInterval ?? "").Split('|');
        // Too few parts count as faulty, while surplus parts are ignored without a report. With 3
        // hits, "0.1|x" gives waits of 0.1, 0 and 0 and one warning.
        var faulty = parts.Length < waits.Length;
        for (var i = 0; i < waits.Length && i < parts.Length; i++)
        {
            // The invariant culture keeps "0.1" readable on systems that write decimals with a
            // comma.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out waits[i]))
                (waits[i], faulty) = (0, true);
        }

        if (faulty)
        {
            logger.LogWarning(
                "The hurt of {0} has HitInterval \"{1}\" for {2} hits; a missing or unreadable wait counts as 0.",
                hurt.Action, hurt.HitInterval, hurt.HitCount);
        }

        return waits;
    }

    private static void Free(GameObject? instance)
    {
        if (instance != null)
            GameObjectPool.Instance.Free(instance);
    }
}

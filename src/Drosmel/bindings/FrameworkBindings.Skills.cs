using Engine.Lua;

// The scripts show skills through the actor's controller and may fly projectiles themselves; triggers have no script
// interface, as the controller switches them.
[Bind("", typeof(Projectile), Only = [nameof(Projectile.Play), nameof(Projectile.Play2)])]
[Bind("", typeof(ProjectileSingle), Only = [
    nameof(ProjectileSingle.Play), nameof(ProjectileSingle.Play2), nameof(ProjectileSingle.Update)])]
[Bind("", typeof(ActorController), Only = [
    nameof(ActorController.EnableEffect), nameof(ActorController.EnableHalt), nameof(ActorController.EnableCameraShake),
    nameof(ActorController.EnableCameraFOV), nameof(ActorController.EnableSceneFade),
    nameof(ActorController.EnableFootsteps), nameof(ActorController.StopEffects), nameof(ActorController.Blink),
    nameof(ActorController.PlayProjectile), nameof(ActorController.PlayHurtShow), nameof(ActorController.PlayHurt),
    nameof(ActorController.PlayBeHurt), nameof(ActorController.beHurtEffecct), nameof(ActorController.beHurtPosition),
    nameof(ActorController.beHurtAttach), nameof(ActorController.Target), nameof(ActorController.IsMainRole),
    nameof(ActorController.Projectiles), nameof(ActorController.Hurts)])]
[Bind("ActorController", typeof(ActorController.ProjectileData))]
[Bind("ActorController", typeof(ActorController.HurtData))]
[Bind("ActorController", typeof(ActorController.HurtPositionEnum))]
[Bind("ActorController", typeof(ActorController.HurtRotationEnum))]
internal static partial class FrameworkBindings;

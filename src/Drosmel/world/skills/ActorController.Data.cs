using Drosmel;

public sealed partial class ActorController
{
    /// <summary>Which node of the victim an effect goes to.</summary>
    public enum HurtPositionEnum
    {
        Root = 0,
        HurtPoint = 1,
    }

    /// <summary>How an effect on the victim is turned: as its node, or along the blow from the attacker.</summary>
    public enum HurtRotationEnum
    {
        Target = 0,
        HitDirection = 1,
    }

    /// <summary>The projectile that one skill action flies at its victim.</summary>
    public struct ProjectileData
    {
        public string Action;
        public HurtPositionEnum HurtPosition;
        public AssetID Projectile;
        public Transform? FromPosition;
    }

    /// <summary>What one skill action shows on its victim: a hurt effect once, and a series of hit beats.</summary>
    public struct HurtData
    {
        public string Action;
        public AssetID HurtEffect;
        public HurtPositionEnum HurtPosition;
        public HurtRotationEnum HurtRotation;
        public int HitCount;

        /// <summary>The wait after each beat in seconds, as "0.1|0.1|0.2".</summary>
        public string HitInterval;
        public AssetID HitEffect;
        public HurtPositionEnum HitPosition;
        public HurtRotationEnum HitRotation;
    }
}

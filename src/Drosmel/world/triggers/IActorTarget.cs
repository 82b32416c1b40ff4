/// <summary>Where a trigger reads the actor's current target at the moment it fires.</summary>
public interface IActorTarget
{
    Transform? Target { get; }
}

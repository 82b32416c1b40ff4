/// <summary>The live actor renderers, so that a UI snapshot can switch every actor off at once.</summary>
public sealed class ActorRenders
{
    private static ActorRenders? impl;

    private readonly HashSet<ActorRender> actorRenderDic = [];

    public static ActorRenders Instance => impl ??= new ActorRenders();

    public void AddActorRender(ActorRender actorRender) => actorRenderDic.Add(actorRender);

    public void RemoveActorRender(ActorRender actorRender) => actorRenderDic.Remove(actorRender);

    public void SetForceRendererOff(bool isOff)
    {
        foreach (var actorRender in actorRenderDic)
            actorRender.SetForceRendererOff(isOff);
    }
}

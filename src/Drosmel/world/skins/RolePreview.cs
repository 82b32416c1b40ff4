/// <summary>Binds every part of a preview model to the model's bones by index when it starts.</summary>
public sealed class RolePreview : Behaviour
{
    protected override void OnStart()
    {
        var bindBones = GetComponent<BindBones>();
        foreach (var part in GetComponentsInChildren<Bones>())
            part.BindBones(bindBones);
    }
}

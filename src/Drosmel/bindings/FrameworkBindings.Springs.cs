using Engine.Lua;

[Bind("", typeof(RoleType))]
[Bind("", typeof(Sprindle), Only = [
    nameof(Sprindle.InitSprindle), nameof(Sprindle.SetWeight), nameof(Sprindle.GetWeight),
    nameof(Sprindle.Damping), nameof(Sprindle.Elasticity), nameof(Sprindle.Stiffness), nameof(Sprindle.Inert),
    nameof(Sprindle.Radius), nameof(Sprindle.DampingDistrib), nameof(Sprindle.ElasticityDistrib),
    nameof(Sprindle.StiffnessDistrib), nameof(Sprindle.InertDistrib), nameof(Sprindle.RadiusDistrib),
    nameof(Sprindle.CurRole), nameof(Sprindle.m_BoneRoots), nameof(Sprindle.m_UpdateRate),
    nameof(Sprindle.m_Damping), nameof(Sprindle.m_Elasticity), nameof(Sprindle.m_Stiffness),
    nameof(Sprindle.m_Inert), nameof(Sprindle.m_Radius), nameof(Sprindle.Gravity), nameof(Sprindle.Force),
    nameof(Sprindle.m_EndLength), nameof(Sprindle.m_EndOffset), nameof(Sprindle.Colliders),
    nameof(Sprindle.Exclusions), nameof(Sprindle.m_FreezeAxis), nameof(Sprindle.isChuangJue)])]
[Bind("Sprindle", typeof(Sprindle.FreezeAxis))]
[Bind("", typeof(SprindleCollider))]
[Bind("SprindleCollider", typeof(SprindleCollider.Direction))]
[Bind("SprindleCollider", typeof(SprindleCollider.Bound))]
internal static partial class FrameworkBindings;

namespace Engine.Lua;

[Bind(Module, typeof(Physics))]
[Bind(Module, typeof(RaycastHit))]
[Bind(Module, typeof(Collider))]
[Bind(Module, typeof(BoxCollider), Lazy = true)]
[Bind(Module, typeof(SphereCollider), Lazy = true)]
[Bind(Module, typeof(CapsuleCollider), Lazy = true)]
[Bind(Module, typeof(MeshCollider), Lazy = true)]
[Bind(Module, typeof(HeightFieldCollider), Lazy = true)]
[Bind(Module, typeof(CharacterController), Lazy = true)]
[Bind(Module, typeof(Rigidbody), Lazy = true)]
[Bind(Module + ".UI", typeof(UI.PhysicsRaycaster))]
public static partial class EngineBindings;

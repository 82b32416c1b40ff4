/*
 * Casts rays against a box and drops a ball on it, all from Lua.
 */
namespace Engine.Lua.Tests;

public sealed class PhysicsBindingsTests : LuaFixture
{
    [Fact]
    public void Script_casts_rays_and_drops_a_body()
    {
        // The floor is 2 high around the origin, so its top is at 1 and a ray from 9 travels 8.
        // Mask 2 holds layer 1 alone, which misses the floor.
        Run("""
            local floor = Engine.GameObject("Floor"):AddComponent(require("Engine.BoxCollider"))
            floor.size = Vector3(10, 2, 10)
            local found, hit = Engine.Physics.Raycast(Vector3(1, 9, 0), Vector3.down)
            assert(found and hit.collider == floor and hit.point == Vector3(1, 1, 0) and hit.normal == Vector3.up)
            assert(not Engine.Physics.Raycast(Vector3(1, 9, 0), Vector3.down, nil, math.huge, 2))
            assert(Engine.Physics.RaycastAll({origin = Vector3(1, 9, 0), direction = Vector3.down})[0].distance == 8)

            ball = Engine.GameObject("Ball", require("Engine.SphereCollider"))
            ball:GetComponent(Engine.SphereCollider).radius = 1
            ball.transform.position = Vector3(0, 5, 0)
            ball:AddComponent(require("Engine.Rigidbody")).velocity = Vector3(0, -20, 0)
            """);
        StepSeconds(1);
        // A ball of radius 1 rests on the top at 1. Unstopped, it would have fallen at least 20 in
        // that second.
        Assert.Equal(2, Eval<float>("ball.transform.position.y"), 0.001f);
    }
}

/*
 * Packs a small map, an actor and a camera rig, serves the packed files and loads the map by its
 * short name. The server, the version list and the update address must be in place before the
 * resource manager starts up, because the loader finds its bundles through them. The test then
 * reads the driver on "Main" to see where the actor stands and what the camera follows.
 */
namespace Drosmel.Tests.Boot.Developer;

/// <summary>
/// A map opened by the scene window's loader, against a served build whose game.json names the test actor and its
/// camera: the map's "Main" gets the driver, which places both.
/// </summary>
public sealed class RuntimeSceneDriverTests : GameFixture
{
    private readonly ScriptedServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_map_from_the_scene_window_gets_the_test_actor_and_camera_of_game_json()
    {
        // An asset is named as bundle, colon, file, so the actor comes from the bundle "roles".
        Write("game.json", """
            { "developer": { "testActor": "roles:1001001.template.json", "cameraRig": "rigs:camera.template.json" } }
            """);
        Write("content/roles/1001001.template.json", """{ "name": "Tester" }""");
        Write("content/rigs/camera.template.json", """
            { "components": [{ "$type": "CameraFollow" }],
              "children": [{ "name": "Eye", "tag": "MainCamera", "components": [{ "$type": "Camera" }] }] }
            """);
        // The ground is 1 thick around height 0, so its top is at 0.5. The actor must end up there
        // although "Main" stands at 0.
        Write("content/scenes/map/meadow/meadow.scene.json", """
            { "objects": [{ "name": "Main", "position": [3, 0, 4] },
                          { "name": "Ground", "layer": "Walkable", "components": [{ "$type": "BoxCollider", "size": [50, 1, 50] }] }] }
            """);
        Boot();
        server.Folder = $"{Package}/remote";
        // Lists the three bundles that the map, the actor and the camera come from; "meadow" is
        // found as scenes/map/meadow.
        File.WriteAllLines($"{server.Folder}/md5_list.txt", new[] { "roles", "rigs", "scenes/map/meadow" }.Select(Version));
        RuntimeGUIResMgr.Instance.SetUpdateUrl(server.Url);
        RuntimeGUIResMgr.Instance.Startup();

        RuntimeGUIResMgr.Instance.LoadScene("meadow");
        // Gives the requests, the scene and the driver's first frames time to run.
        StepSeconds(0.7);

        var driver = GameObject.Find("Main")!.GetComponent<RuntimeSceneDriver>()!;
        Assert.Equal("Tester(Clone)", driver.Player!.Name);
        AssertNear(new Vector3(3, 0.5f, 4), driver.Player.Transform.Position);
        Assert.Same(driver.Player.Transform, driver.CameraFollow!.Target);
        Assert.Equal(0.5f, driver.CurFlyHeight);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    /// <summary>
    /// Writes a line of the list, the name and the MD5 in lower-case hex, from the packed file
    /// itself, so the hash agrees with what is served.
    /// </summary>
    private static string Version(string bundle) =>
        $"{bundle} {Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes($"{Package}/remote/{bundle}")))}";
}

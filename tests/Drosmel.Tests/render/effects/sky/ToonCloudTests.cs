/*
 * Tests the cartoon clouds at two levels. ToonCloudSetting makes a player from its configuration,
 * which keeps a fixed number of clouds playing and the rest idle and hidden; ToonCloudGo plays or
 * stops a single cloud from a given point of its animation. The first test follows the player's
 * two lists over time, the second reads the centre pixel.
 */
namespace Drosmel.Tests.Render;

public sealed class ToonCloudTests : OutdoorScene
{
    private static GameObject[] Clouds(int count)
    {
        var material = new Material(Shader.Find("Sky/QXToonCloud"));
        // Matches the animTime of 30 in the configuration below, so the shader and the player
        // agree on when a cloud ends.
        material.SetFloat("_Duration", 30);
        // Without drift the cloud stays in front of the pixel that is read.
        material.SetVector("_Drift", Vector4.Zero);
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            // Five clouds stand three units apart, at x = -6, -3, 0, 3 and 6.
            var cloud = Staging.AddRenderer(Primitives.Quad, material, new Vector3(i * 3 - 6, 8, 30), 6);
            return cloud.GameObject;
        })];
    }

    [Fact]
    public void Three_of_five_clouds_play_spread_over_one_animation_and_each_is_replaced_when_it_ends()
    {
        // The setting starts with the clouds below it, as when its template is copied, before they are live.
        var root = new GameObject("Clouds");
        root.SetActive(false);
        var clouds = Clouds(5);
        foreach (var cloud in clouds)
            cloud.Transform.SetParent(root.Transform, true);
        var setting = root.AddComponent<ToonCloudSetting>();
        setting.toonCloudConfigs = [new ToonCloudConfig { animTime = 30, maxCount = 3, gos = clouds }];
        root.SetActive(true);

        var player = setting.toonCloudPlayers.Single();
        var now = Time.SinceSceneLoad;
        // Three clouds share 30 seconds, so their starts lie 10 apart and their ages are 0, 10 and
        // 20; the other two of the five are hidden.
        Assert.Equal([0f, 10f, 20f], player.playList.Select(cloud => MathF.Round(now - cloud.startTime)));
        Assert.Equal(2, clouds.Count(go => go.GetComponent<MeshRenderer>()!.ForceRenderingOff));

        // The one that started 20 s early ends first; a cloud drawn at random from the idle ones, itself perhaps,
        // starts in its place.
        StepSeconds(10.1);
        // The oldest cloud is now 30.1 seconds old and over its time. Its replacement keeps three
        // playing and two idle, and is the one younger than half a second.
        Assert.Equal(3, player.playList.Count);
        Assert.Equal(2, player.toonCloudGos.Count);
        Assert.Single(player.playList, cloud => Time.SinceSceneLoad - cloud.startTime < 0.5f);
        Assert.All(player.toonCloudGos, cloud => Assert.True(cloud.meshRenderers[0].ForceRenderingOff));
    }

    [Fact]
    public void A_playing_cloud_shows_a_puff_that_thins_away_at_the_end()
    {
        AddSky(new Color(0.1f, 0.2f, 0.6f));
        Camera.Transform.Forward = new Vector3(0, 0.25f, 1);
        var cloud = Clouds(1)[0];
        // Puts the cloud on the camera's line of sight, so that it covers the centre pixel.
        cloud.Transform.Position = Camera.Transform.Position + Camera.Transform.Forward * 20;
        var go = new ToonCloudGo(cloud);
        // Stopped first, so that the bare sky can be read as the baseline.
        go.Stop();
        Step();
        var sky = Pixel(new Vector2Int(Middle, Middle));

        go.Play(10);
        Step();
        var puff = Pixel(new Vector2Int(Middle, Middle));
        Assert.True(puff.R > sky.R + 0.4f, $"{sky} with a cloud {puff}");

        // The argument is the age to start from: 29.9 of 30 seconds is just before the end, when
        // the puff has almost gone.
        go.Play(29.9f);
        Step();
        Assert.True(Pixel(new Vector2Int(Middle, Middle)).R < puff.R - 0.3f);
    }
}

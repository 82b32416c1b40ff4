using Engine;

/// <summary>
/// One cloud object: its renderers and their own materials, whose shader animates the cloud from the start time it
/// is given. A stopped cloud is hidden by a renderer flag, not by switching its object off.
/// </summary>
public sealed class ToonCloudGo
{
    private static readonly int playOffsetId = Shader.PropertyToID("_PlayOffset");

    public readonly MeshRenderer[] meshRenderers;
    public readonly Material?[] materials;
    public float offsetTime;

    public ToonCloudGo(GameObject cloud)
    {
        // Switched on, rather than already live: a cloud set up as its template is copied has not started yet.
        meshRenderers = Array.FindAll(
            cloud.GetComponentsInChildren<MeshRenderer>(), static r => r.Enabled && r.GameObject.ActiveInHierarchy);
        materials = Array.ConvertAll(meshRenderers, static r => r.Material);
    }

    /// <summary>Seconds since the scene was loaded at which this cloud's animation began.</summary>
    public float startTime { get; private set; }

    public void Play(float offsetTime)
    {
        this.offsetTime = offsetTime;
        Play();
    }

    public void Play()
    {
        startTime = Time.SinceSceneLoad - offsetTime;
        for (var i = 0; i < meshRenderers.Length; i++)
        {
            if (meshRenderers[i] == null)
                continue;
            meshRenderers[i].ForceRenderingOff = false;
            if (materials[i] != null)
                materials[i]!.SetFloat(playOffsetId, startTime);
        }
    }

    public void Stop()
    {
        foreach (var renderer in meshRenderers)
        {
            if (renderer != null)
                renderer.ForceRenderingOff = true;
        }

        offsetTime = 0;
    }
}

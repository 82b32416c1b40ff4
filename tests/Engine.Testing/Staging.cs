namespace Engine.Testing;

/// <summary>Puts together small scenes for the basic pipeline.</summary>
public static class Staging
{
    public static BasicPipelineAsset UseBasicPipeline()
    {
        var asset = DataAsset.Create<BasicPipelineAsset>();
        RenderPipelines.ActiveAsset = asset;
        return asset;
    }

    /// <summary>A camera at z −10 that sees x and y from −1 to 1 on a square screen, against black.</summary>
    public static Camera AddFlatCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        (camera.Orthographic, camera.OrthographicSize) = (true, 1);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        return camera;
    }

    public static MeshRenderer AddRenderer(Mesh? mesh, Material? material, Vector3 position = default, float scale = 1)
    {
        var holder = new GameObject("Renderer");
        (holder.Transform.Position, holder.Transform.LocalScale) = (position, Vector3.One * scale);
        holder.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>An object whose child "body" is a quad skinned to its child "bone".</summary>
    public static (GameObject Actor, Transform Bone) AddSkinnedQuad(string name)
    {
        var actor = new GameObject(name);
        var bone = new GameObject("bone").Transform;
        bone.SetParent(actor.Transform, false);
        var mesh = EngineObject.Instantiate(Primitives.Quad);
        mesh.BoneWeights = [.. mesh.Vertices.Select(_ => new BoneWeight { Weight0 = 1 })];
        mesh.BindPoses = [Matrix4x4.Identity];
        var body = new GameObject("body").AddComponent<SkinnedMeshRenderer>();
        body.Transform.SetParent(actor.Transform, false);
        (body.SharedMesh, body.Bones) = (mesh, [bone]);
        return (actor, bone);
    }

    public static Material Lit(Color color) => new(Shader.Find("Basic/Lit")) { Color = color };

    /// <summary>An unlit material, which is a transparent one when the colour's alpha is below 1.</summary>
    public static Material Unlit(Color color)
    {
        var material = new Material(Shader.Find("Basic/Unlit")) { Color = color };
        if (color.A < 1)
        {
            material.RenderQueue = RenderQueue.Transparent;
            material.SetFloat("_SrcBlend", (int)BlendFactor.SrcAlpha);
            material.SetFloat("_DstBlend", (int)BlendFactor.OneMinusSrcAlpha);
            material.SetFloat("_ZWrite", 0);
        }

        return material;
    }

    /// <summary>A material of a one-pass shader, from its settings and the code of its fragment stage.</summary>
    public static Material Painted(string settings, string fragment) => new(Shader.Create($$"""
        shader Test/Painted
        {{settings}}
        [common]
        varying vec2 uv;
        [vertex]
        void main() { uv = inUv0.xy; gl_Position = ObjectToClip(inPosition); }
        [fragment]
        {{fragment}}
        """, "Painted.shader"));
}

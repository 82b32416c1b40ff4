using Silk.NET.OpenGL;

namespace Engine.Tests.Gpu;

/// <summary>Draws through the device alone, with a program that shows what a mesh and a texture hand to it.</summary>
public abstract class DeviceFixture : GraphicsFixture
{
    protected const int Side = 8;

    protected static RenderTexture NewTarget(int depthBits = 0)
    {
        var target = new RenderTexture(Side, Side, depthBits, RenderTextureFormat.ARGBFloat);
        GraphicsDevice.SetTarget(target);
        return target;
    }

    /// <summary>A quad that covers the target and faces the viewer.</summary>
    protected static Mesh Quad(float depth = 0) => new()
    {
        Vertices = [new(-1, -1, depth), new(-1, 1, depth), new(1, -1, depth), new(1, 1, depth)],
        Triangles = [0, 1, 2, 2, 1, 3],
    };

    /// <summary>Makes the next draws write a GLSL expression over the attributes and the texture "source".</summary>
    protected static void Show(string expression, string sampler = "sampler2D")
    {
        var gl = GraphicsDevice.Gl;
        var program = new TestProgram();
        Attach(GLEnum.VertexShader, $$"""
            layout(location = 0) in vec3 position;
            layout(location = 3) in vec4 color;
            layout(location = 7) in vec4 uv3;
            layout(location = 8) in ivec4 bones;
            layout(location = 9) in vec4 weights;
            uniform {{sampler}} source;
            out vec4 shown;
            void main() { gl_Position = vec4(position, 1); shown = {{expression}}; }
            """);
        Attach(GLEnum.FragmentShader, "in vec4 shown; out vec4 result; void main() { result = shown; }");
        gl.LinkProgram(program.Handle);
        GraphicsDevice.UseProgram(program.Handle);

        void Attach(GLEnum stage, string code)
        {
            var shader = gl.CreateShader(stage);
            gl.ShaderSource(shader, $"#version 450\n{code}");
            gl.CompileShader(shader);
            Assert.Equal("", gl.GetShaderInfoLog(shader));
            gl.AttachShader(program.Handle, shader);
            gl.DeleteShader(shader);
        }
    }

    /// <summary>What a draw leaves in the middle of a blank target.</summary>
    protected static Color Draw(Mesh? mesh, int subMesh = 0)
    {
        var target = NewTarget();
        GraphicsDevice.DrawMesh(mesh, subMesh);
        return PixelAt(target, Side / 2, Side / 2);
    }

    protected static Color Sample(Texture texture, string arguments = "vec2(0.5), 0", string sampler = "sampler2D")
    {
        Show($"vec4(textureLod(source, {arguments}))", sampler);
        GraphicsDevice.BindTexture(0, texture.Resolve()!);
        return Draw(Quad());
    }

    protected static T Reload<T>(T asset) where T : EngineObject => (T)Serializer.Write(asset, "asset").Open().Load();

    private sealed class TestProgram() : GlObject(Gl.CreateProgram())
    {
        protected override void Delete() => Gl.DeleteProgram(Handle);
    }
}

/*
 * Compiles and links shader stages into a program, then asks the driver which uniforms and blocks
 * survived and lists them in Parameters. TryCreate runs the steps in order, each only if the one
 * before succeeded, and returns either a complete program or null with a log. Samplers, images and
 * blocks get their unit or slot once, at creation, and keep it, so callers bind resources to the
 * numbers in Parameters. Plain numbers are set later through Upload, which acts on whichever
 * program is in use.
 */
using System.Text;
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>A linked program. Its samplers, images and blocks are each given a unit or slot of their own.</summary>
internal sealed unsafe class GlProgram : GlObject
{
    /// <summary>
    /// The size in bytes of the buffer that NameOf reads into, terminator included; a longer name
    /// would come back cut short.
    /// </summary>
    private const int LongestName = 256;

    private GlProgram(uint handle)
        : base(handle)
    {
    }

    public List<GlParameter> Parameters { get; } = [];

    /// <summary>
    /// True once any storage block is referenced by the fragment stage; ReflectBlocks works it out
    /// while it lists the blocks.
    /// </summary>
    public bool FragmentsUseStorage { get; private set; }

    /// <param name="failedStage">The stage that the log is about; null if it is about the program as a whole.</param>
    public static GlProgram? TryCreate(
        IEnumerable<(ShaderStage Stage, string Text)> stages, out ShaderStage? failedStage, out string log)
    {
        using var clock = GlClock.Start();
        var program = new GlProgram(Gl.CreateProgram());
        (failedStage, var failure) = program.Attach(stages);
        // Linking is tried only if every stage compiled, and uniforms are read only from a linked
        // program. Failures in these two steps leave failedStage null.
        failure ??= program.Link() ?? program.ReflectUniforms();
        log = failure ?? "";
        if (failure != null)
        {
            // Deletes the program, and with it the shaders still attached, and takes it out of the
            // live objects.
            program.Dispose();
            return null;
        }

        program.ReflectBlocks(ProgramInterface.UniformBlock, GlParameterKind.UniformBlock, Gl.UniformBlockBinding);
        program.ReflectBlocks(
            ProgramInterface.ShaderStorageBlock, GlParameterKind.StorageBlock, Gl.ShaderStorageBlockBinding);
        return program;
    }

    /// <summary>Sets a matrix of the program in use.</summary>
    public static void Upload(int location, in Matrix4x4 matrix)
    {
        using var clock = GlClock.Start();
        // The sixteen floats are passed in memory order, beginning at M00. OpenGL takes them
        // column by column, because transposing is off.
        fixed (float* numbers = &matrix.M00)
            Gl.UniformMatrix4(location, 1, false, numbers);
    }

    /// <summary>Sets the first elements of a uniform of the program in use, given as bit patterns.</summary>
    public static void Upload(GlParameter uniform, int[] bits, int elements)
    {
        // The count is in elements, not numbers: 3 elements of width 4 read 12 entries of the
        // array, which must be at least that long.
        var (at, count) = (uniform.Location, (uint)elements);
        using var clock = GlClock.Start();
        fixed (int* data = bits)
        {
            // The cases match the number kinds and widths that Classify gives out. A type added
            // there needs a case here too, or its upload does nothing.
            switch (uniform.Kind, uniform.Width)
            {
                case (GlParameterKind.Float, 1): Gl.Uniform1(at, count, (float*)data); break;
                case (GlParameterKind.Float, 2): Gl.Uniform2(at, count, (float*)data); break;
                case (GlParameterKind.Float, 3): Gl.Uniform3(at, count, (float*)data); break;
                case (GlParameterKind.Float, 4): Gl.Uniform4(at, count, (float*)data); break;
                case (GlParameterKind.Matrix, 9): Gl.UniformMatrix3(at, count, false, (float*)data); break;
                case (GlParameterKind.Matrix, 16): Gl.UniformMatrix4(at, count, false, (float*)data); break;
                case (GlParameterKind.Int, 1): Gl.Uniform1(at, count, data); break;
                case (GlParameterKind.Int, 2): Gl.Uniform2(at, count, data); break;
                case (GlParameterKind.Int, 3): Gl.Uniform3(at, count, data); break;
                case (GlParameterKind.Int, 4): Gl.Uniform4(at, count, data); break;
                case (GlParameterKind.Unsigned, 1): Gl.Uniform1(at, count, (uint*)data); break;
            }
        }
    }

    protected override void Delete() => Gl.DeleteProgram(Handle);

    /// <summary>
    /// The vector types have consecutive values in OpenGL, so the width is the distance from the
    /// two-wide one plus 2: FloatVec3 gives 1 + 2 = 3. Null means a type that this engine cannot
    /// fill, which makes ReflectUniforms fail.
    /// </summary>
    private static (GlParameterKind Kind, int Width)? Classify(GLEnum type) => type switch
    {
        GLEnum.Float => (GlParameterKind.Float, 1),
        >= GLEnum.FloatVec2 and <= GLEnum.FloatVec4 => (GlParameterKind.Float, type - GLEnum.FloatVec2 + 2),
        GLEnum.FloatMat3 => (GlParameterKind.Matrix, 9),
        GLEnum.FloatMat4 => (GlParameterKind.Matrix, 16),
        GLEnum.Int or GLEnum.Bool => (GlParameterKind.Int, 1),
        >= GLEnum.IntVec2 and <= GLEnum.IntVec4 => (GlParameterKind.Int, type - GLEnum.IntVec2 + 2),
        GLEnum.UnsignedInt => (GlParameterKind.Unsigned, 1),
        GLEnum.Image2D => (GlParameterKind.Image, 1),
        GLEnum.Sampler2D => (GlParameterKind.Sampler, 1),
        GLEnum.Sampler2DArray => (GlParameterKind.ArraySampler, 1),
        GLEnum.SamplerCube => (GlParameterKind.CubeSampler, 1),
        GLEnum.Sampler2DShadow => (GlParameterKind.ShadowSampler, 1),
        _ => null,
    };

    /// <summary>
    /// Stops at the first stage that fails to compile and returns it with its log; both are null
    /// when all stages compile. Shaders attached by then are left to the program's disposal.
    /// </summary>
    private (ShaderStage? Stage, string? Log) Attach(IEnumerable<(ShaderStage Stage, string Text)> stages)
    {
        foreach (var (stage, text) in stages)
        {
            var shader = Gl.CreateShader(stage switch
            {
                ShaderStage.Vertex => ShaderType.VertexShader,
                ShaderStage.Fragment => ShaderType.FragmentShader,
                _ => ShaderType.ComputeShader,
            });
            // With its length in bytes, since comments may hold any language.
            var utf8 = Encoding.UTF8.GetBytes(text);
            var length = utf8.Length;
            fixed (byte* start = utf8)
                Gl.ShaderSource(shader, 1, &start, &length);
            Gl.CompileShader(shader);
            Gl.AttachShader(Handle, shader);

            // An attached shader lives on until its program goes.
            Gl.DeleteShader(shader);
            if (Gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
                return (stage, Gl.GetShaderInfoLog(shader));
        }
        return (null, null);
    }

    private string? Link()
    {
        Gl.LinkProgram(Handle);
        return Gl.GetProgram(Handle, ProgramPropertyARB.LinkStatus) == 0 ? Gl.GetProgramInfoLog(Handle) : null;
    }

    private string? ReflectUniforms()
    {
        // Texture units and image units are separate ranges, so each is counted from 0: two
        // samplers and one image get units 0, 1 and 0.
        int samplers = 0, images = 0;
        for (uint i = 0, total = CountOf(ProgramInterface.Uniform); i < total; i++)
        {
            var name = NameOf(ProgramInterface.Uniform, i);
            var location = Gl.GetUniformLocation(Handle, name);
            // Members of uniform blocks are listed as uniforms too but have no location; their
            // block is handled by ReflectBlocks.
            if (location < 0)
                continue;

            Gl.GetActiveUniform(Handle, i, out var count, out var type);
            // The comparison relies on the enum's order, where Image and all samplers come last.
            // Arrays of them are refused because each parameter holds only one unit.
            if (Classify((GLEnum)type) is not var (kind, width) || (kind >= GlParameterKind.Image && count > 1))
                return $"the uniform \"{name}\" has a type that no property can fill";
            if (kind >= GlParameterKind.Image)
            {
                var unit = kind == GlParameterKind.Image ? images++ : samplers++;
                // Stores the unit in the program itself, which need not be in use for this. From
                // here on the location is no longer needed, so the parameter carries the unit
                // instead.
                Gl.ProgramUniform1(Handle, location, unit);
                location = unit;
            }
            // OpenGL reports an array by its first element, so "weights[0]" is listed as
            // "weights", with the number of elements in Count.
            var plainName = name.EndsWith("[0]", StringComparison.Ordinal) ? name[..^3] : name;
            Parameters.Add(new GlParameter(plainName, kind, location, width, count));
        }
        return null;
    }

    private void ReflectBlocks(ProgramInterface blocks, GlParameterKind kind, Action<uint, uint, uint> assignSlot)
    {
        for (uint i = 0, total = CountOf(blocks); i < total; i++)
        {
            // The block's index serves as its slot. Uniform and storage blocks have separate slots
            // in OpenGL, so both kinds can start from 0.
            assignSlot(Handle, i, i);
            Parameters.Add(new GlParameter(NameOf(blocks, i), kind, (int)i));
            FragmentsUseStorage |= kind == GlParameterKind.StorageBlock && IsUsedByFragments(blocks, i);
        }
    }

    private bool IsUsedByFragments(ProgramInterface resources, uint index)
    {
        var (question, answer) = (ProgramResourceProperty.ReferencedByFragmentShader, 0);
        // The driver writes one integer per property asked for, here a single one that is nonzero
        // if the fragment stage refers to the resource.
        Gl.GetProgramResource(Handle, resources, index, 1, &question, 1, null, &answer);
        return answer != 0;
    }

    private uint CountOf(ProgramInterface resources)
    {
        Gl.GetProgramInterface(Handle, resources, ProgramInterfacePName.ActiveResources, out var count);
        return (uint)count;
    }

    private string NameOf(ProgramInterface resources, uint index)
    {
        var name = stackalloc byte[LongestName];
        uint length;
        Gl.GetProgramResourceName(Handle, resources, index, LongestName, &length, name);
        // The reported length leaves out the terminating zero, so the string ends exactly with the
        // name.
        return Encoding.UTF8.GetString(name, (int)length);
    }
}

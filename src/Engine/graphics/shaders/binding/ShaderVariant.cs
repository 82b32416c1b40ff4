namespace Engine;

/// <summary>A compiled program, and the inputs that reflection found in it.</summary>
internal sealed class ShaderVariant
{
    private readonly InputGroup perPass = new();
    private readonly InputGroup perObject = new();
    private readonly int objectToWorld = -1;
    private readonly int worldToObject = -1;
    private Matrix4x4 uploadedPose;

    public ShaderVariant(GlProgram program, ShaderDefinition shader)
    {
        Program = program;
        foreach (var parameter in program.Parameters)
        {
            if (parameter.Name == "_ObjectToWorld")
                objectToWorld = parameter.Location;
            else if (parameter.Name == "_WorldToObject")
                worldToObject = parameter.Location;
            else
                Add(ProgramInput.For(parameter, shader));
        }
    }

    public GlProgram Program { get; }

    public ObjectInputs ObjectInputs { get; private set; }

    public bool Bind(in ValueSources sources)
    {
        GraphicsDevice.UseProgram(Program.Handle, Program.FragmentsUseStorage);
        return perPass.Apply(sources);
    }

    public void BindObject(in Matrix4x4 pose, in ValueSources sources)
    {
        if (ObjectInputs != ObjectInputs.None)
            perObject.Apply(sources);
        if (pose.Equals(uploadedPose))
            return;

        uploadedPose = pose;
        if (objectToWorld >= 0)
            GlProgram.Upload(objectToWorld, pose);
        if (worldToObject >= 0)
            GlProgram.Upload(worldToObject, pose.Inverse);
    }

    private void Add(ProgramInput input)
    {
        var kind = ShaderIds.InputOf(input.Id);
        ObjectInputs |= kind;
        (kind == ObjectInputs.None ? perPass : perObject).Add(input);
    }

    /// <summary>Inputs that are refreshed together, and only if their sources are not as they were last time.</summary>
    private sealed class InputGroup
    {
        // What a refresh reads of each input sits side by side, apart from the inputs themselves, so that those which
        // have nothing new are passed over without being touched.
        private ProgramInput[] inputs = [];
        private int[] ids = [];
        private PropertyValue?[] declared = [];
        private PropertyValue[] globals = [];

        // Whether each input holds its global, and the version of the global that it took then.
        private bool[] followsGlobals = [];
        private int[] globalVersions = [];

        private ResourceInput[] resources = [];
        private ValueSources lastSources;
        private int lastLocalVersion;
        private int lastGlobalVersion;
        private bool isFresh;

        public void Add(ProgramInput input)
        {
            (inputs, ids, declared, globals) = ([.. inputs, input], [.. ids, input.Id], [.. declared, input.Declared],
                [.. globals, input.Global]);
            // A version that no global has, so that the first refresh takes every one.
            (followsGlobals, globalVersions) = ([.. followsGlobals, true], [.. globalVersions, -1]);
            if (input is ResourceInput resource)
                resources = [.. resources, resource];
        }

        public bool Apply(in ValueSources sources)
        {
            // Globals change far more often than the rest, once for every camera, skinned draw and command, and they
            // reach only the inputs that no other source covers; of those, only the ones whose own global changed.
            var (local, global) = (sources.LocalVersion, Shader.Globals.Version);
            if (!isFresh || local != lastLocalVersion || sources != lastSources)
                RefreshAll(sources, globalsChanged: !isFresh || global != lastGlobalVersion);
            else if (global != lastGlobalVersion)
                RefreshGlobals();
            (lastSources, lastLocalVersion, lastGlobalVersion, isFresh) = (sources, local, global, true);

            // Uniforms stay with their program, but every program uses the same units and slots.
            var isComplete = true;
            foreach (var resource in resources)
                isComplete &= resource.Bind();
            GraphicsDevice.CommitBindings();
            return isComplete;
        }

        // Each source knows where the inputs' values sit in it, so a material seen before is read without a search.
        // The globals are looked at only if one of them changed since, as they lie all over the heap.
        private void RefreshAll(in ValueSources sources, bool globalsChanged)
        {
            var (block, lighting) = (sources.Block?.PlacesOf(ids), sources.Lighting?.PlacesOf(ids));
            var own = sources.Own.PlacesOf(ids);
            for (var i = 0; i < inputs.Length; i++)
            {
                var value = block?[i]?.IfSet ?? lighting?[i]?.IfSet ?? own[i]?.IfSet ?? declared[i];
                if (value != null)
                {
                    followsGlobals[i] = false;
                    inputs[i].Take(value);
                }
                else if (!followsGlobals[i] || (globalsChanged && globals[i].Version != globalVersions[i]))
                {
                    TakeGlobal(i);
                }
            }
        }

        private void RefreshGlobals()
        {
            for (var i = 0; i < inputs.Length; i++)
            {
                if (followsGlobals[i] && globals[i].Version != globalVersions[i])
                    TakeGlobal(i);
            }
        }

        private void TakeGlobal(int i)
        {
            var global = globals[i];
            (followsGlobals[i], globalVersions[i]) = (true, global.Version);
            inputs[i].Take(global.IfSet);
        }
    }
}

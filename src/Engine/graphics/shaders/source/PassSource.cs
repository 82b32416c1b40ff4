namespace Engine;

/// <summary>The stages of a program. Common code goes before that of each of the others.</summary>
internal enum ShaderStage
{
    Common,
    Vertex,
    Fragment,
    Compute,
}

/// <summary>The settings and code of one pass or kernel, as written.</summary>
internal sealed record PassSource(SourceLine Start)
{
    public string Name { get; init; } = "";

    public ShaderTagId Tag { get; set; } = ShaderTagId.Untagged;

    public int Lod { get; set; }

    public StateSource State { get; private init; } = new();

    public List<string> Keywords { get; private init; } = [];

    /// <summary>Lines that come before all other code.</summary>
    public List<SourceLine> Preamble { get; private init; } = [];

    public List<(ShaderStage Stage, SourceLine Line)> Code { get; private init; } = [];

    /// <summary>A pass that starts with everything in this one.</summary>
    public PassSource Derive(SourceLine start, string name) => this with
    {
        Start = start,
        Name = name,
        State = State.Copy(),
        Keywords = [.. Keywords],
        Preamble = [.. Preamble],
        Code = [.. Code],
    };

    public IEnumerable<SourceLine> CodeOf(ShaderStage stage) =>
        Code.Where(entry => entry.Stage == stage).Select(entry => entry.Line);
}

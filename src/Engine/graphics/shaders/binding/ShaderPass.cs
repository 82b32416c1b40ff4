/*
 * Turns the GLSL of one pass or kernel into programs on demand. The constructor assembles the
 * lines of each stage, expands their includes and gives each keyword it finds a bit. BitsOf
 * translates a keyword set into those bits, and Select joins them with the global and per-draw
 * ones into the key of the variant cache, calling Compile when the cache has no live program.
 * Passes of falling level of detail are chained through AddCheaper. Bits hold only for the pass
 * that made them, since each numbers its own keywords.
 */
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>A pass or kernel and its variants: sets of keywords, one bit each, compiled when first needed.</summary>
internal sealed partial class ShaderPass
{
    private const int MaxKeywords = 64;

    private readonly PassSource source;
    private readonly (ShaderStage Stage, List<SourceLine> Lines)[] stages;
    private readonly string[] keywords;
    private readonly Dictionary<string, int> indexOfKeyword = [];
    /// <summary>
    /// These three are zero where the pass lacks the keyword, so that asking for it selects no
    /// separate variant.
    /// </summary>
    private readonly ulong instancingBit;
    private readonly ulong lightmapBit;
    private readonly ulong skinningBit;

    // Null stands for a variant that did not compile and has been reported.
    private readonly Dictionary<ulong, ShaderVariant?> variants = [];
    private (int Version, ulong Bits) globalKeywords;
    private ShaderPass? cheaper;

    public ShaderPass(ShaderDefinition shader, PassSource source, List<SourceFile> files, bool isCompute)
    {
        (Shader, this.source) = (shader, source);
        ShaderStage[] used = isCompute ? [ShaderStage.Compute] : [ShaderStage.Vertex, ShaderStage.Fragment];
        stages = [.. used.Select(stage => (stage, Includes.Expand(Assemble(stage), files)))];
        // Union drops duplicates; a keyword's index here is its bit number.
        keywords = [.. source.Keywords.Union(stages.SelectMany(stage => stage.Lines).SelectMany(KeywordsIn))];
        // A 65th keyword would share bit 0, because a shift of a ulong wraps at 64.
        if (keywords.Length > MaxKeywords)
            throw source.Start.Error($"a pass can have {MaxKeywords} keywords, not {keywords.Length}");
        for (var i = 0; i < keywords.Length; i++)
            indexOfKeyword[keywords[i]] = i;
        (instancingBit, lightmapBit, skinningBit) = (BitOf("INSTANCING_ON"), BitOf("LIGHTMAP_ON"), BitOf("SKINNING_ON"));
    }

    public ShaderDefinition Shader { get; }

    public string Name => source.Name;

    public ShaderTagId Tag => source.Tag;

    public StateSource State => source.State;

    [GeneratedRegex(@"^\s*#\s*pragma\s+keywords\s")]
    private static partial Regex KeywordsPragma { get; }

    // Drivers begin a message with "0:12(5):", "0(12) :" or "ERROR: 0:12:".
    [GeneratedRegex(@"^(?<level>[A-Z]+: )?\d+[:(](?<line>\d+)(\(\d+\)|\))? ?:", RegexOptions.Multiline)]
    private static partial Regex DriverPlace { get; }

    /// <summary>This pass, or the first of its cheaper forms that is within the level of detail, or the last.</summary>
    public ShaderPass AtMost(int lod) => source.Lod > lod && cheaper != null ? cheaper.AtMost(lod) : this;

    /// <summary>
    /// Passes must arrive with strictly falling lod, as each goes to the end of the chain: after
    /// 300 and 200, 100 is accepted but 250 or 200 throws.
    /// </summary>
    public void AddCheaper(ShaderPass pass)
    {
        if (cheaper != null)
            cheaper.AddCheaper(pass);
        else if (pass.source.Lod < source.Lod)
            cheaper = pass;
        else
            throw pass.source.Start.Error($"\"{Name}\" is there already; rename this pass or lower its lod");
    }

    // The global keywords change several times a frame, and a set that is on holds far fewer than a pass knows.
    public ulong BitsOf(KeywordSet enabled)
    {
        var bits = 0UL;
        foreach (var name in enabled.Names)
            bits |= name != null && indexOfKeyword.TryGetValue(name, out var index) ? 1UL << index : 0;
        return bits;
    }

    /// <summary>The variant for these keywords and the global ones, or null if it does not compile.</summary>
    public ShaderVariant? Select(ulong bits, DrawKeywords draw)
    {
        // Qualified because the property Shader hides the type here.
        var globals = Engine.Shader.GlobalKeywords;
        if (globalKeywords.Version != globals.Version)
            globalKeywords = (globals.Version, BitsOf(globals));
        bits |= globalKeywords.Bits
            | ((draw & DrawKeywords.Instancing) != 0 ? instancingBit : 0)
            | ((draw & DrawKeywords.Lightmap) != 0 ? lightmapBit : 0)
            | ((draw & DrawKeywords.Skinning) != 0 ? skinningBit : 0);

        // A stored null matches neither condition, so a failed variant is not compiled or reported
        // at every draw. One whose program has died is compiled again.
        if (!variants.TryGetValue(bits, out var variant) || variant is { Program.IsAlive: false })
            variants[bits] = variant = Compile(bits);
        return variant;
    }

    /// <summary>
    /// Clearing also forgets failures, so a later Select compiles afresh.
    /// </summary>
    public void Release()
    {
        foreach (var variant in variants.Values)
            variant?.Program.Dispose();
        variants.Clear();
        cheaper?.Release();
    }

    private static IEnumerable<string> KeywordsIn(SourceLine line) =>
        KeywordsPragma.IsMatch(line.Text) ? line.SplitWords().SkipWhile(word => word != "keywords").Skip(1) : [];

    /// <summary>
    /// Driver lines count from 1 over the text as compiled, so the list must include the head that
    /// Compile adds: "ERROR: 0:12:" becomes the place of lines[11], then "ERROR:". Numbers outside
    /// the list stay as they are.
    /// </summary>
    private static string Locate(string log, List<SourceLine> lines) => DriverPlace.Replace(log, match =>
        int.TryParse(match.Groups["line"].Value, out var number) && number >= 1 && number <= lines.Count
            ? $"{lines[number - 1].Place}: {match.Groups["level"].Value}".TrimEnd()
            : match.Value);

    private ulong BitOf(string keyword) => Array.IndexOf(keywords, keyword) is >= 0 and var index ? 1UL << index : 0;

    /// <summary>
    /// The stage's define comes first so that the preamble and includes can test it.
    /// </summary>
    private IEnumerable<SourceLine> Assemble(ShaderStage stage) =>
    [
        SourceLine.Generated($"#define {stage.ToString().ToUpperInvariant()}_STAGE 1"),
        .. source.Preamble,
        SourceLine.Generated("#include \"Engine.glsl\""),
        .. source.CodeOf(ShaderStage.Common),
        .. source.CodeOf(stage).DefaultIfEmpty(SourceLine.Generated("void main() {}")),
    ];

    private ShaderVariant? Compile(ulong bits)
    {
        var enabled = keywords.Where((_, index) => (bits >> index & 1) != 0).ToArray();
        // GLSL wants #version before all else, so the head is joined on here, ahead of lines that
        // all variants share.
        string[] head = ["#version 450 core", .. enabled.Select(keyword => $"#define {keyword} 1")];
        var code = stages.ToDictionary(
            entry => entry.Stage, entry => head.Select(SourceLine.Generated).Concat(entry.Lines).ToList());

        var texts = code.Select(entry => (entry.Key, string.Join('\n', entry.Value.Select(line => line.Text))));
        if (GlProgram.TryCreate(texts, out var failedStage, out var log) is { } program)
            return new ShaderVariant(program, Shader);

        // Without a failed stage there is no line to look up, so the log is placed at the pass's
        // start.
        var reason = failedStage is { } stage ? Locate(log, code[stage]) : $"{source.Start.Place}: {log}";
        var subject = Name == "" ? Shader.Name : $"{Shader.Name}, {Name}";
        var variant = enabled.Length == 0 ? "no keywords" : string.Join(' ', enabled);
        Log.Error($"The shader \"{subject}\" does not compile with {variant}:\n{reason.TrimEnd()}");
        return null;
    }
}

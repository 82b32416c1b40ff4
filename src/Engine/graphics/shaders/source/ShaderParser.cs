/*
 * Turns the lines of a shader or compute file into a ShaderDefinition in a single run from top to
 * bottom. Parse checks the title, then hands each later line to Read, which takes it as a section
 * header, as code of the open section or as a setting, depending on the stage field. Queue and
 * properties go straight into the definition; everything else gathers in a PassSource, the shared
 * one until the first [pass] or [kernel] and the newest one after that. Finish checks these
 * sources and builds the passes once the last line is in.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>Reads the settings and sections of a .shader or .compute file, as docs/shaders.md describes them.</summary>
internal sealed partial class ShaderParser
{
    /// <summary>
    /// Added to a texture property's name for the vector that holds its tiling, so "_MainTex"
    /// brings "_MainTex_ST" with it.
    /// </summary>
    public const string TilingSuffix = "_ST";

    /// <summary>
    /// Serves only the error messages: it tells a known setting with a wrong number of values from
    /// an unknown one, and feeds the suggestion. A setting added to ReadSetting belongs here too.
    /// </summary>
    private static readonly string[] Settings =
        ["queue", "property", "keywords", "define", "tag", "lod", .. StateSource.Settings];

    private static readonly string[] DefaultTextureNames = ["white", "black", "gray", "red", "normal"];

    private static readonly Dictionary<string, int> Queues = new(StringComparer.OrdinalIgnoreCase)
    {
        [nameof(RenderQueue.Background)] = RenderQueue.Background,
        [nameof(RenderQueue.Geometry)] = RenderQueue.Geometry,
        [nameof(RenderQueue.AlphaTest)] = RenderQueue.AlphaTest,
        [nameof(RenderQueue.Transparent)] = RenderQueue.Transparent,
        [nameof(RenderQueue.Overlay)] = RenderQueue.Overlay,
    };

    private readonly ShaderDefinition definition = new();
    private readonly List<PassSource> passes = [];
    /// <summary>
    /// Holds what stands before the first pass. Each pass is derived from it, and it becomes the
    /// only pass itself when the file declares none.
    /// </summary>
    private readonly PassSource shared;
    private readonly bool isCompute;

    // Null while settings are being read.
    private ShaderStage? stage;

    private ShaderParser(SourceLine title, bool isCompute) => (shared, this.isCompute) = (new(title), isCompute);

    /// <summary>
    /// Matched against the text with its indentation, so a header counts only when its bracket is
    /// the first character of the line and nothing but a comment follows it.
    /// </summary>
    [GeneratedRegex(@"^\[\s*(?<words>[a-z]+[^\]\[]*)\]\s*(//.*)?$")]
    private static partial Regex Section { get; }

    private PassSource Current => passes.Count > 0 ? passes[^1] : shared;

    /// <param name="files">The file to read, then the includes that came with it.</param>
    public static ShaderDefinition Parse(List<SourceFile> files, bool isCompute)
    {
        var title = TitleOf(files[0]);
        var kind = isCompute ? "compute" : "shader";
        if (title.SplitWords() is not [var first, _, ..] || first != kind)
            throw title.Error($"the file must begin with \"{kind} NAME\"");

        var parser = new ShaderParser(title, isCompute);
        parser.definition.Name = NameOf(files[0]);
        foreach (var line in files[0].Lines.Skip(title.Number))
            parser.Read(line);
        return parser.Finish(files);
    }

    public static string NameOf(SourceFile file) => string.Join(' ', TitleOf(file).SplitWords().Skip(1));

    /// <summary>
    /// The invariant culture keeps "0.5" the same number on a machine whose decimal sign is a
    /// comma.
    /// </summary>
    public static T ReadNumber<T>(SourceLine line, string word) where T : IParsable<T> =>
        T.TryParse(word, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw line.Error($"expected a number, not \"{word}\"");

    private static SourceLine TitleOf(SourceFile file) =>
        file.Lines.FirstOrDefault(line => line.Content != "", new SourceLine(file.Path, 1, ""));

    /// <summary>
    /// Takes a name, a number or a name with an offset. The caller joins the words first, so
    /// "Transparent + 10" arrives as "Transparent+10" and splits into the name and "+10". A plain
    /// "2450" has no name and counts from 0. The sum is clamped to the valid queues rather than
    /// refused.
    /// </summary>
    private static int ReadQueue(SourceLine line, string text)
    {
        var name = string.Concat(text.TakeWhile(char.IsLetter));
        var start = 0;
        if (name != "" && !Queues.TryGetValue(name, out start))
            throw line.Error($"there is no queue \"{name}\"; give a number or one of {string.Join(", ", Queues.Keys)}");
        return Math.Clamp(start + (text == name ? 0 : ReadNumber<int>(line, text[name.Length..])), 0, RenderQueue.Last);
    }

    /// <summary>
    /// Components without a word keep the value passed in: "vector 2" gives (2, 0, 0, 0), and a
    /// color of three numbers keeps its alpha of 1. Callers must let through at most four words.
    /// </summary>
    private static Vector4 ReadVector(SourceLine line, string[] words, Vector4 vector)
    {
        for (var i = 0; i < words.Length; i++)
            vector[i] = ReadNumber<float>(line, words[i]);
        return vector;
    }

    private void Read(SourceLine line)
    {
        // Headers are tested before the stage, since otherwise an open code section would swallow
        // the header that ends it.
        if (Section.Match(line.Text) is { Success: true } section)
            BeginSection(line, (line with { Text = section.Groups["words"].Value }).SplitWords());
        else if (stage is { } current)
            Current.Code.Add((current, line));
        else if (line.SplitWords() is [var setting, .. var values])
            ReadSetting(line, setting, values);
    }

    private void BeginSection(SourceLine line, string[] words) => stage = (words, isCompute) switch
    {
        (["common"], _) => ShaderStage.Common,
        (["vertex"], false) => ShaderStage.Vertex,
        (["fragment"], false) => ShaderStage.Fragment,
        (["pass", .. var name], false) => BeginPass(line, string.Join(' ', name)),
        (["kernel", var name, .. { Length: >= 1 and <= 3 } size], true) => BeginKernel(line, name, size),
        (_, true) => throw line.Error("expected [common] or [kernel NAME X Y Z]"),
        (_, false) => throw line.Error("expected [common], [vertex], [fragment] or [pass NAME]"),
    };

    private ShaderStage? BeginPass(SourceLine line, string name)
    {
        // Shared settings are taken over at this moment. The null returned puts the reader back to
        // settings, which is how a new pass can have its own before its first code section.
        passes.Add(shared.Derive(line, name));
        return null;
    }

    /// <summary>
    /// Unlike a pass, a kernel opens its code at once, so the settings of a compute file must come
    /// before its first section. "[kernel Main 8 8]" puts "layout(local_size_x = 8, local_size_y =
    /// 8) in;" in the preamble; GLSL takes an axis left out as 1.
    /// </summary>
    private ShaderStage BeginKernel(SourceLine line, string name, string[] groupSize)
    {
        BeginPass(line, name);
        var sizes = groupSize.Zip("xyz", (size, axis) => $"local_size_{axis} = {size}");
        Current.Preamble.Add(line with { Text = $"layout({string.Join(", ", sizes)}) in;" });
        return ShaderStage.Compute;
    }

    private void ReadSetting(SourceLine line, string setting, string[] values)
    {
        switch (setting, values)
        {
            case ("queue", [_, ..]):
                definition.Queue = ReadQueue(line, string.Concat(values));
                break;
            case ("property", [var type, var name, .. var value]):
                ReadProperty(line, type, name, value);
                break;
            case ("keywords", [_, ..]):
                Current.Keywords.AddRange(values);
                break;
            case ("define", [_, ..]):
                // Built from the whole line, not from the split words, which would lose commas and
                // spacing inside a macro. The copy keeps path and number.
                Current.Preamble.Add(line with { Text = $"#{line.Content}" });
                break;
            case ("tag", [var tag]):
                Current.Tag = new ShaderTagId(tag);
                break;
            case ("lod", [var level]):
                Current.Lod = ReadNumber<int>(line, level);
                break;
            // State settings check their own number of values, so this must come before the case
            // that reports a wrong count.
            case var _ when StateSource.Settings.Contains(setting):
                Current.State.Read(line, setting, values);
                break;
            case var _ when Settings.Contains(setting):
                throw line.Error($"\"{setting}\" has the wrong number of values");
            default:
                throw line.Error(
                    $"there is no setting \"{setting}\"{Suggestion.For(setting, Settings)}; code belongs in a section");
        }
    }

    private void ReadProperty(SourceLine line, string type, string name, string[] value)
    {
        var defaults = definition.Defaults;
        switch (type, value)
        {
            case ("float", [] or [_]):
                defaults.SetFloat(name, ReadNumber<float>(line, value.FirstOrDefault("0")));
                break;
            case ("int", [] or [_]):
                defaults.SetInt(name, ReadNumber<int>(line, value.FirstOrDefault("0")));
                break;
            case ("vector", { Length: <= 4 }):
                defaults.SetVector(name, ReadVector(line, value, Vector4.Zero));
                break;
            case ("color", [var html]) when HtmlColor.TryParse(html, out var color):
                defaults.SetColor(name, color);
                break;
            // A single word that is no HTML colour matches neither this case nor the one above and
            // ends in the error.
            case ("color", { Length: 0 or 3 or 4 }):
                defaults.SetColor(name, ReadVector(line, value, Vector4.One));
                break;
            case ("texture", [] or [_]) when value.All(DefaultTextureNames.Contains):
                defaults.DeclareTexture(name);
                defaults.SetVector(name + TilingSuffix, new Vector4(1, 1));
                definition.DefaultTextures[PropertyId.Of(name)] = value.FirstOrDefault("white");
                break;
            default:
                throw line.Error("a property is \"float\", \"int\", \"vector\", \"color\" or \"texture\", its name, "
                    + $"and its numbers, its #rrggbb or one of {string.Join(", ", DefaultTextureNames)}");
        }
    }

    private ShaderDefinition Finish(List<SourceFile> files)
    {
        foreach (var source in passes.Count > 0 ? passes : [shared])
        {
            // Waiting until the end lets a property be declared below the state line that reads
            // it.
            Check(source);
            var pass = new ShaderPass(definition, source, files, isCompute);
            // Passes that share a name become one entry: the first in the file holds the place and
            // later ones are attached to it. Unnamed passes are never found by IndexOf, so each
            // stays separate.
            if (definition.IndexOf(source.Name) is >= 0 and var index)
                definition.Passes[index].AddCheaper(pass);
            else
                definition.Passes.Add(pass);
        }
        return definition;
    }

    private void Check(PassSource pass)
    {
        if (!pass.CodeOf(isCompute ? ShaderStage.Compute : ShaderStage.Vertex).Any())
            throw pass.Start.Error(isCompute ? "a [kernel] with code must follow" : "a [vertex] section is missing");
        // The loop variable's type turns the number into a PropertyId, which prints as the
        // property's name in the message.
        foreach (PropertyId id in pass.State.Properties)
        {
            if (!definition.Defaults.HasProperty(id))
                throw pass.Start.Error($"the render state reads [{id}]; declare it with \"property float {id}\"");
        }
    }
}

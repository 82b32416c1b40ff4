/*
 * Keeps the fixed-function state of a pass as a table from part to a constant or a property id,
 * and makes a RenderState from it for a given material. Read takes one settings line and passes
 * its words to Set, which turns enum names into numbers at once but stores a word such as [_Cull]
 * as an id. Resolve looks those ids up in the material at each call, so one source can serve many
 * materials. A bad name in the file throws with its line, while an enum number from a material is
 * clamped.
 */
using System.Globalization;

namespace Engine;

/// <summary>The render state as a pass gives it: each number is a constant or comes from a material property.</summary>
internal sealed class StateSource
{
    public static readonly string[] Settings =
        ["blend", "blendop", "cull", "zwrite", "ztest", "colormask", "offset", "stencil"];

    private static readonly Dictionary<string, Part> StencilParts = new()
    {
        ["ref"] = Part.Reference,
        ["readmask"] = Part.ReadMask,
        ["writemask"] = Part.WriteMask,
        ["test"] = Part.StencilTest,
        ["pass"] = Part.Pass,
        ["fail"] = Part.Fail,
        ["zfail"] = Part.DepthFail,
    };

    // Parts that no setting names keep the value that they have in the default state.
    private readonly Dictionary<Part, (float Constant, int Property)> parts = [];

    /// <summary>
    /// The order carries meaning: ReadConstant takes everything up to DestinationAlpha as a blend
    /// factor and everything from Pass on as a stencil operation. A new part must be placed with
    /// those two ranges in mind.
    /// </summary>
    private enum Part
    {
        SourceColor, DestinationColor, SourceAlpha, DestinationAlpha, Operation,
        Cull, DepthWrite, DepthTest, ColorMask, OffsetFactor, OffsetUnits,
        Reference, ReadMask, WriteMask, StencilTest, Pass, Fail, DepthFail,
    }

    /// <summary>
    /// Gives "zwrite" its words. Off is 0 and On is 1, which fits the test against 0 in Resolve.
    /// </summary>
    private enum Switch
    {
        Off,
        On,
    }

    /// <summary>The ids of the properties that the state is read from.</summary>
    public IEnumerable<int> Properties => parts.Values.Select(part => part.Property).Where(id => id != 0);

    /// <summary>
    /// The entries are plain values, so settings read into the copy leave this source as it was.
    /// </summary>
    public StateSource Copy()
    {
        var copy = new StateSource();
        foreach (var (part, value) in parts)
            copy.parts[part] = value;
        return copy;
    }

    /// <summary>Takes in a line that starts with one of <see cref="Settings"/>.</summary>
    public void Read(SourceLine line, string setting, string[] values)
    {
        switch (setting, values)
        {
            case ("blend", [var word]) when word.Equals("Off", StringComparison.OrdinalIgnoreCase):
                // Off is spelled out as the factors One and Zero, which the next case doubles to
                // One Zero One Zero, the same as BlendState.Off.
                Read(line, setting, [nameof(BlendFactor.One), nameof(BlendFactor.Zero)]);
                break;
            case ("blend", [_, _]):
                // Two factors serve both colour and alpha. Any count other than two or four falls
                // to the next case, where Set refuses it.
                Read(line, setting, [.. values, .. values]);
                break;
            case ("blend", _):
                Set(line, values, Part.SourceColor, Part.DestinationColor, Part.SourceAlpha, Part.DestinationAlpha);
                break;
            case ("offset", _):
                Set(line, values, Part.OffsetFactor, Part.OffsetUnits);
                break;
            case ("stencil", _):
                // Words come in pairs, as in "ref 1 test Equal". A name left without a value makes
                // a chunk of one, and Set then reports 0 values where 1 was expected. Parts not
                // named keep what an earlier line gave them.
                foreach (var pair in values.Chunk(2))
                    Set(line, pair[1..], StencilPart(line, pair[0]));
                break;
            default:
                Set(line, values, SinglePart(setting));
                break;
        }
    }

    /// <summary>A material's number that means nothing is taken as the nearest one that does.</summary>
    public RenderState Resolve(Material material)
    {
        // The second argument of each helper below applies only to a part that no line has set.
        var usual = RenderState.Default;
        return new RenderState(
            new BlendState(
                Factor(Part.SourceColor, BlendFactor.One),
                Factor(Part.DestinationColor, BlendFactor.Zero),
                Factor(Part.SourceAlpha, BlendFactor.One),
                Factor(Part.DestinationAlpha, BlendFactor.Zero),
                (BlendOperation)Whole(Part.Operation, (byte)usual.Blend.Operation, (byte)BlendOperation.Max)),
            new DepthState(Number(Part.DepthWrite, 1) != 0, Test(Part.DepthTest, usual.Depth.Test)),
            new StencilState(
                Whole(Part.Reference, 0),
                Whole(Part.ReadMask, byte.MaxValue),
                Whole(Part.WriteMask, byte.MaxValue),
                Test(Part.StencilTest, usual.Stencil.Test),
                Outcome(Part.Pass),
                Outcome(Part.Fail),
                Outcome(Part.DepthFail)),
            (CullMode)Whole(Part.Cull, (byte)usual.Cull, (byte)CullMode.Back),
            (ColorWriteMask)Whole(Part.ColorMask, (byte)usual.ColorMask, (byte)ColorWriteMask.All),
            Number(Part.OffsetFactor, 0),
            Number(Part.OffsetUnits, 0));

        // Property 0 marks a constant, since PropertyId hands out numbers from 1 to the names that
        // it enters.
        float Number(Part part, float unset) => !parts.TryGetValue(part, out var value)
            ? unset
            : value.Property == 0 ? value.Constant : material.GetFloat(value.Property);

        // Clamps first, because a cast to byte alone could wrap round to an unrelated member. For
        // culling, -1 becomes Off and 7 becomes Back; a fraction is dropped, so 1.5 is Front. Each
        // upper bound is the enum's last member and has to move if one is added after it.
        byte Whole(Part part, byte unset, byte most = byte.MaxValue) => (byte)Math.Clamp(Number(part, unset), 0, most);

        BlendFactor Factor(Part part, BlendFactor unset) =>
            (BlendFactor)Whole(part, (byte)unset, (byte)BlendFactor.OneMinusSrcAlpha);

        CompareFunction Test(Part part, CompareFunction unset) =>
            (CompareFunction)Whole(part, (byte)unset, (byte)CompareFunction.Always);

        StencilOperation Outcome(Part part) => (StencilOperation)Whole(part, 0, (byte)StencilOperation.DecrementWrap);
    }

    /// <summary>
    /// The last arm stands for "colormask" but takes any other word too, so a new single-value
    /// setting needs its own arm here as well as its entry in Settings.
    /// </summary>
    private static Part SinglePart(string setting) => setting switch
    {
        "blendop" => Part.Operation,
        "cull" => Part.Cull,
        "zwrite" => Part.DepthWrite,
        "ztest" => Part.DepthTest,
        _ => Part.ColorMask,
    };

    private static Part StencilPart(SourceLine line, string name) => StencilParts.TryGetValue(name, out var part)
        ? part
        : throw line.Error($"stencil has no \"{name}\"; it takes {string.Join(", ", StencilParts.Keys)}");

    /// <summary>
    /// A colour mask may be letters or a number. The position in "ABGR" is the bit in
    /// ColorWriteMask, so "RGB" gives 8 + 4 + 2 = 14, and Distinct keeps a repeated letter from
    /// counting twice. Lower-case letters are read as a number and refused.
    /// </summary>
    private static float ReadConstant(SourceLine line, Part part, string word) => part switch
    {
        <= Part.DestinationAlpha => ReadName<BlendFactor>(line, word),
        Part.Operation => ReadName<BlendOperation>(line, word),
        Part.Cull => ReadName<CullMode>(line, word),
        Part.DepthWrite => ReadName<Switch>(line, word),
        Part.DepthTest or Part.StencilTest => ReadName<CompareFunction>(line, word),
        >= Part.Pass => ReadName<StencilOperation>(line, word),
        Part.ColorMask when word.All("ABGR".Contains) => word.Distinct().Sum(channel => 1 << "ABGR".IndexOf(channel)),
        _ => ShaderParser.ReadNumber<float>(line, word),
    };

    /// <summary>
    /// TryParse also accepts digits, so "cull 2" means Back; IsDefined then turns away numbers
    /// without a member, such as "cull 9".
    /// </summary>
    private static float ReadName<T>(SourceLine line, string word) where T : struct, Enum =>
        Enum.TryParse<T>(word, ignoreCase: true, out var value) && Enum.IsDefined(value)
            ? Convert.ToSingle(value, CultureInfo.InvariantCulture)
            : throw line.Error($"\"{word}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");

    /// <summary>
    /// Pairs words with targets by position, so callers must list the parts in the order in which
    /// the file gives them. A part set before is overwritten, which lets a pass replace a shared
    /// setting.
    /// </summary>
    private void Set(SourceLine line, string[] values, params Part[] targets)
    {
        if (values.Length != targets.Length)
            throw line.Error($"expected {targets.Length} value(s) in \"{line.Content}\", not {values.Length}");
        foreach (var (part, word) in targets.Zip(values))
        {
            parts[part] = word is ['[', .. var name, ']']
                ? (0, PropertyId.Of(name))
                : (ReadConstant(line, part, word), 0);
        }
    }
}

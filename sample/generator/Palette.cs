/*
 * Holds the sample's colours as read-only fields, so that the generator methods, which run in
 * parallel, can share them. Hex turns a 0xRRGGBB number into an opaque colour. A Color is a single
 * tone, while a Paint can carry a lower and an upper one, with a mottle or a glow where it is
 * named. Fields are initialised from top to bottom, so one that uses another must stand below it.
 */
namespace Sample.Generator;

/// <summary>
/// Every colour of the sample: a valley in late summer. Lit sides lean to yellow and shaded ones to blue; nothing is
/// black, white or plain grey. Roofs, cloth and flowers are the only strong accents.
/// </summary>
internal static class Palette
{
    public static readonly Color Grass = Hex(0x86b84a);
    public static readonly Color GrassLight = Hex(0xa2c957);
    public static readonly Color GrassDark = Hex(0x68a345);
    public static readonly Color Earth = Hex(0xc9a36b);
    public static readonly Color Water = Hex(0x45b1c9);

    /// <summary>
    /// Plaster and Parchment read this while they are initialised. Moved below them, it would still
    /// be a default, fully transparent colour at that moment.
    /// </summary>
    public static readonly Color Cream = Hex(0xfbeccb);
    public static readonly Color Ink = Hex(0x38303f);
    public static readonly Color Red = Hex(0xd9483b);
    public static readonly Color Pink = Hex(0xf291a6);
    public static readonly Color Gold = Hex(0xf5c242);
    public static readonly Color Teal = Hex(0x3c9791);
    public static readonly Color Blue = Hex(0x4677bd);

    /// <summary>
    /// The first colour of a pair is the lower one and the second the upper, as BakedLight shows
    /// with its dim tone at the ground.
    /// </summary>
    public static readonly Paint Plaster = new(Hex(0xefd09c), Cream);
    /// <summary>
    /// Where Mottle is not given, the Paint keeps its own default.
    /// </summary>
    public static readonly Paint Timber = new(Hex(0x70472f), Hex(0x8a5b39), Mottle: 0.04f);
    public static readonly Paint Plank = new(Hex(0xac7743), Hex(0xcb9a5c), Mottle: 0.07f);
    public static readonly Paint Iron = new(Hex(0x424554), Hex(0x565b6b));
    public static readonly Paint Stone = new(Hex(0xada08c), Hex(0xd6c8aa), Mottle: 0.07f);
    /// <summary>
    /// A single colour converts to a Paint by itself, so plain materials need no pair.
    /// </summary>
    public static readonly Paint Mortar = Hex(0x867868);
    public static readonly Paint Rock = new(Hex(0x85858a), Hex(0xc2b9a3), Mottle: 0.05f);
    public static readonly Paint Moss = new(Hex(0x55703f), Hex(0x748c48), Mottle: 0.08f);
    /// <summary>
    /// Both roofs are lighter below and darker above, the other way round from the timber and stone
    /// pairs.
    /// </summary>
    public static readonly Paint RedTile = new(Hex(0xd9683f), Hex(0xb44b35), Mottle: 0.08f);
    public static readonly Paint BlueTile = new(Hex(0x5489b5), Hex(0x3d6494), Mottle: 0.08f);
    /// <summary>
    /// The one paint here that glows.
    /// </summary>
    public static readonly Paint Lamplight = new(Hex(0xffb347), Hex(0xffe08a), Glows: true);

    /// <summary>
    /// From bark to needles, the pairs go from a dark lower tone to a light upper one.
    /// </summary>
    public static readonly Paint Bark = new(Hex(0x604230), Hex(0x8c6240), Mottle: 0.06f);
    public static readonly Paint Leaves = new(Hex(0x3a8045), Hex(0x9acb4a), Mottle: 0.04f);
    public static readonly Paint AutumnLeaves = new(Hex(0xcf642c), Hex(0xf8c448), Mottle: 0.04f);
    public static readonly Paint Needles = new(Hex(0x27684e), Hex(0x5fa75c), Mottle: 0.05f);

    public static readonly Color FairSkin = Hex(0xffd3ae);
    public static readonly Color TanSkin = Hex(0xe8ad7c);
    public static readonly Color DarkSkin = Hex(0xa96c48);
    public static readonly Paint ChestnutHair = new(Hex(0x7d4228), Hex(0xb96a35));
    public static readonly Paint FlaxenHair = new(Hex(0xdc9c3a), Hex(0xfadb78));
    public static readonly Paint RavenHair = new(Hex(0x332c45), Hex(0x575078));
    public static readonly Paint CopperHair = new(Hex(0xb8432a), Hex(0xef8340));
    public static readonly Paint Leather = new(Hex(0x6b412b), Hex(0x96603a));
    public static readonly Paint Steel = new(Hex(0xa9bbd0), Hex(0xf0f5fa));

    public static readonly Color Outline = Hex(0x43291f);
    public static readonly Paint Parchment = new(Hex(0xf3ddb0), Cream);
    public static readonly Paint Hollow = new(Hex(0xe9d0a0), Hex(0xe4c895));
    /// <summary>
    /// Dissolve takes the Bottom of this paint for its light clouds, so a change here also alters
    /// how people burn away.
    /// </summary>
    public static readonly Paint Paper = Hex(0xfff9e8);
    public static readonly Paint Brass = new(Hex(0xeda02f), Hex(0xffdb66));
    public static readonly Paint Enamel = new(Hex(0x3d6494), Hex(0x5f9bcb));
    public static readonly Paint Cloth = new(Hex(0xb5362f), Hex(0xe05a45));
    /// <summary>
    /// Warm orange at the bottom and deep blue at the top.
    /// </summary>
    public static readonly Paint Dusk = new(Hex(0xffc27a), Hex(0x2c4a85));
    public static readonly Color Twilight = Hex(0xa882ad);

    /// <summary>Baked light on stonework: dim and warm where it meets the ground, sky-blue higher up.</summary>
    public static readonly Paint BakedLight = new(Hex(0x6a5a4c), Hex(0xb4bed6));

    /// <summary>
    /// Each cast to byte keeps the lowest eight bits of the shifted number: 0x86b84a gives 0x86,
    /// then 0xb8 out of 0x86b8, then 0x4a. Alpha is fixed at 255, so a see-through colour has to be
    /// made from the result, as Dissolve does with WithAlpha.
    /// </summary>
    private static Color Hex(int rgb) => new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, byte.MaxValue);
}

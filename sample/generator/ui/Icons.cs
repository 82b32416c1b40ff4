/*
 * Paints the icons in layers from back to front, so the order of the calls decides what covers
 * what. Item and Skill each make a set of pictures from one number, which picks a ground from the
 * shared Grounds and a shape to lay on it; the other methods draw one fixed picture each. The
 * outlined shapes come from Skin's Plate, and soft shadows are plain fills laid down first.
 */
using static Sample.Generator.Picture;

namespace Sample.Generator;

/// <summary>
/// What the bag holds, the skills on the HUD and the HUD's own pieces. Item icons sit on a round coloured ground, so
/// that a grid of them reads at a glance.
/// </summary>
internal static class Icons
{
    private const int Size = 64;

    /// <summary>
    /// Shared by items and skills, so a change of order recolours both. Item takes the remainder by
    /// 4 and would not reach a fifth paint.
    /// </summary>
    private static readonly Paint[] Grounds =
    [
        new(Hex(0x8a5b39), Hex(0xac7743)), new(Hex(0x3d6494), Hex(0x5489b5)),
        new(Hex(0x3a8045), Hex(0x68a345)), new(Hex(0xb44b35), Hex(0xd9683f)),
    ];

    /// <summary>
    /// Each cast to a byte drops the higher bits: 0x8a5b39 gives 0x8a, 0x5b and 0x39. The colour is
    /// fully opaque.
    /// </summary>
    private static Color Hex(int rgb) => new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, byte.MaxValue);

    /// <summary>
    /// The number beside each path is the one in the file's name. It must not be negative, as the
    /// remainder would then fall outside Grounds; from 16 on, the pictures of 12 to 15 would come
    /// round again.
    /// </summary>
    [Generates("ui/icons/item0.png", 0)]
    [Generates("ui/icons/item1.png", 1)]
    [Generates("ui/icons/item2.png", 2)]
    [Generates("ui/icons/item3.png", 3)]
    [Generates("ui/icons/item4.png", 4)]
    [Generates("ui/icons/item5.png", 5)]
    [Generates("ui/icons/item6.png", 6)]
    [Generates("ui/icons/item7.png", 7)]
    [Generates("ui/icons/item8.png", 8)]
    [Generates("ui/icons/item9.png", 9)]
    [Generates("ui/icons/item10.png", 10)]
    [Generates("ui/icons/item11.png", 11)]
    [Generates("ui/icons/item12.png", 12)]
    [Generates("ui/icons/item13.png", 13)]
    [Generates("ui/icons/item14.png", 14)]
    [Generates("ui/icons/item15.png", 15)]
    public static Picture Item(int number)
    {
        // The shadow sits one unit lower than the disc and is a little wider, so a soft rim of it
        // shows.
        var picture = Sprite(Size, Size).Fill(Oval(32, 33, 27, 27), Palette.Outline.WithAlpha(0.4f), blur: 2)
            .Plate(Oval(32, 32, 26, 26), Grounds[number % 4]);
        // Shape and ground follow the remainder by 4, the accent the whole quotient, so sixteen
        // items differ without sixteen drawings. Item 6 has remainder 2 and quotient 1: the cut
        // stone on the third ground, in gold.
        var accent = (number / 4) switch { 0 => Palette.Red, 1 => Palette.Gold, 2 => Palette.Teal, _ => Palette.Pink };
        return (number % 4) switch
        {
            0 => picture.Plate(Outline("M 24 20 L 40 20 L 38 27 Q 48 33 46 43 Q 43 52 32 52 Q 21 52 18 43 Q 16 33 26 27 Z"),
                accent).Plate(Panel(26, 14, 12, 7, 2), Palette.Plank),
            1 => picture.Plate(Outline("M 44 12 L 50 14 L 30 40 L 26 36 Z"), Palette.Steel)
                .Plate(Panel(18, 38, 16, 5, 2), new Paint(accent, accent)).Plate(Panel(16, 44, 7, 7, 2), Palette.Leather),
            2 => picture.Plate(Outline("M 32 12 L 48 26 L 32 52 L 16 26 Z"), new Paint(accent, Palette.Cream))
                .Stroke(Outline("M 16 26 L 48 26 M 32 12 L 32 52"), Palette.Cream.WithAlpha(0.5f), 1.5f),
            _ => picture.Plate(Oval(32, 32, 15, 15), new Paint(accent, Palette.Cream))
                .Stroke(Oval(32, 32, 10, 10), Palette.Outline.WithAlpha(0.5f), 2),
        };
    }

    /// <summary>
    /// The number must be 0 to 3. It indexes Grounds as it is, without Item's remainder, so a
    /// larger one throws before the last case of the mark could catch it.
    /// </summary>
    [Generates("ui/hud/skill0.png", 0)]
    [Generates("ui/hud/skill1.png", 1)]
    [Generates("ui/hud/skill2.png", 2)]
    [Generates("ui/hud/skill3.png", 3)]
    public static Picture Skill(int number)
    {
        var picture = Sprite(96, 96).Fill(Oval(48, 50, 44, 44), Palette.Outline.WithAlpha(0.5f), blur: 3)
            .Plate(Oval(48, 48, 43, 43), Palette.Brass).Plate(Oval(48, 48, 37, 37), Grounds[number]);
        // The marks are drawn about the middle of the 96-unit picture and kept within the inner
        // disc, whose radius is 37.
        var mark = number switch
        {
            0 => Outline("M 64 20 L 72 24 L 42 62 L 36 56 Z M 26 56 L 42 72 L 36 76 L 22 62 Z"),
            1 => Outline("M 48 18 Q 70 40 60 60 Q 52 76 48 76 Q 44 76 36 60 Q 26 40 48 18 Z"),
            2 => Outline("M 48 18 L 55 40 L 78 40 L 59 53 L 66 76 L 48 62 L 30 76 L 37 53 L 18 40 L 41 40 Z"),
            _ => Outline("M 30 24 L 66 24 L 66 60 L 48 74 L 30 60 Z"),
        };
        return picture.Plate(mark, Palette.Plaster);
    }

    /// <summary>
    /// The hair comes after the face because it has to cover the brow, and the eyes come last, 8
    /// units to either side of the middle line.
    /// </summary>
    [Generates("ui/hud/portrait.png")]
    public static Picture Portrait() => Sprite(128, 128)
        .Plate(Oval(64, 64, 62, 62), Palette.Brass)
        .Plate(Oval(64, 64, 55, 55), new Paint(Palette.Blue, Palette.Water))
        .Plate(Outline("M 24 118 Q 30 84 64 82 Q 98 84 104 118 Z"), Palette.Leather)
        .Plate(Oval(64, 58, 22, 25), Palette.FairSkin)
        .Plate(Outline("M 40 54 Q 40 28 64 28 Q 88 28 88 54 Q 80 40 64 40 Q 48 40 40 54 Z"), Palette.ChestnutHair)
        .Fill(Oval(56, 60, 2.5f, 3), Palette.Ink).Fill(Oval(72, 60, 2.5f, 3), Palette.Ink);

    /// <summary>
    /// The ground and both rings are partly transparent, so that the game shows through them.
    /// </summary>
    [Generates("ui/hud/stick_base.png")]
    public static Picture StickBase() => Sprite(200, 200)
        .Fill(Oval(100, 100, 96, 96), Palette.Outline.WithAlpha(0.35f))
        .Stroke(Oval(100, 100, 90, 90), Palette.Cream.WithAlpha(0.7f), 4)
        .Stroke(Oval(100, 100, 60, 60), Palette.Cream.WithAlpha(0.25f), 2);

    /// <summary>
    /// The shadow lies 2 units lower than the thumb and reaches down to 78, which leaves its blur
    /// little room before the edge at 80.
    /// </summary>
    [Generates("ui/hud/stick_thumb.png")]
    public static Picture StickThumb() => Sprite(80, 80)
        .Fill(Oval(40, 42, 36, 36), Palette.Outline.WithAlpha(0.5f), blur: 2)
        .Plate(Oval(40, 40, 34, 34), Palette.Brass)
        .Fill(Oval(40, 40, 14, 14), Palette.Cloth);

    /// <summary>The hero on the minimap: an arrowhead that points the way he faces.</summary>
    [Generates("ui/hud/map_marker.png")]
    public static Picture MapMarker() => Sprite(32, 32)
        .Fill(Outline("M 16 3 L 28 29 L 16 22 L 4 29 Z"), Palette.Outline.WithAlpha(0.6f), blur: 1.5f)
        .Plate(Outline("M 16 4 L 26 27 L 16 21 L 6 27 Z"), Palette.Red);
}

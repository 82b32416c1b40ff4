namespace Sample.Generator;

/// <summary>The sample's music and sounds, made of plucked notes and filtered noise.</summary>
internal static class Sounds
{
    private const double Beat = 0.5;

    // A gentle tune in a pentatonic scale: semitones above A3, one a beat; -1 rests.
    private static readonly int[] Tune =
    [
        0, 3, 7, 10, 12, 10, 7, 3, 5, 8, 12, 15, 12, -1, 8, 5,
        3, 7, 10, 15, 14, 10, 7, -1, 0, 3, 7, 12, 10, 7, 3, -1,
    ];

    private static readonly int[] Bass = [0, 0, 5, 5, 3, 3, 0, 0];

    [Generates("sounds/music.wav")]
    public static Sound Music()
    {
        var music = new Sound(Tune.Length * Beat);
        for (var i = 0; i < Tune.Length; i++)
        {
            if (Tune[i] >= 0)
                music.Add(i * Beat, 1.6, Pluck(Note(Tune[i]), 0.16, 2.6), pan: i % 2 == 0 ? -0.3 : 0.3);
        }

        for (var bar = 0; bar < Bass.Length; bar++)
            music.Add(bar * 4 * Beat, 2.4, Pluck(Note(Bass[bar] - 12), 0.2, 1.2));
        return music;
    }

    [Generates("sounds/click.wav")]
    public static Sound Click() => new Sound(0.06).Add(0, 0.06, t =>
        0.5 * Math.Exp(-t * 90) * (Math.Sin(2 * Math.PI * 1800 * t) + 0.4 * Math.Sin(2 * Math.PI * 3100 * t)));

    /// <summary>Water dripping into the well: soft noise under drops whose pitch falls.</summary>
    [Generates("sounds/well.wav")]
    public static Sound Well()
    {
        var dice = new Dice(3);
        var well = new Sound(4);
        var murmur = Murmur(dice, 0.05);
        well.Add(0, 4, t => murmur(t));
        for (var drop = 0; drop < 9; drop++)
        {
            var pitch = dice.Between(700, 1300);
            well.Add(dice.Between(0, 4), 0.25, t => 0.3 * Math.Exp(-t * 22) * Math.Sin(2 * Math.PI * pitch * t * (1 + t * 3)));
        }

        return well;
    }

    /// <summary>Steel meeting steel: inharmonic partials ringing out over a short scrape of noise.</summary>
    [Generates("sounds/clang.wav")]
    public static Sound Clang()
    {
        var dice = new Dice(5);
        var scrape = Murmur(dice, 0.5);
        return new Sound(0.7).Add(0, 0.7, t =>
            Math.Exp(-t * 7) * (0.22 * Math.Sin(2 * Math.PI * 1230 * t) + 0.16 * Math.Sin(2 * Math.PI * 2870 * t)
                + 0.1 * Math.Sin(2 * Math.PI * 4410 * t))
            + Math.Exp(-t * 40) * scrape(t));
    }

    /// <summary>A boot on packed earth: a soft, low thud.</summary>
    [Generates("sounds/step.wav")]
    public static Sound Step()
    {
        var scuff = Murmur(new Dice(9), 0.25);
        return new Sound(0.12).Add(0, 0.12, t => Math.Exp(-t * 45) * (0.3 * Math.Sin(2 * Math.PI * 95 * t) + scuff(t)));
    }

    private static double Note(int semitones) => 220 * Math.Pow(2, semitones / 12.0);

    // A string: a few partials, each dying away faster than the one below it.
    private static Func<double, double> Pluck(double frequency, double loudness, double decay) => t =>
        loudness * Math.Min(1, t * 200) * (
            Math.Exp(-t * decay) * Math.Sin(2 * Math.PI * frequency * t)
            + 0.4 * Math.Exp(-t * decay * 2) * Math.Sin(4 * Math.PI * frequency * t)
            + 0.15 * Math.Exp(-t * decay * 3) * Math.Sin(6 * Math.PI * frequency * t));

    // Noise through a one-pole low-pass filter, which keeps only its rumble.
    private static Func<double, double> Murmur(Dice dice, double loudness)
    {
        var noise = new double[4 * 22050];
        var level = 0.0;
        for (var i = 0; i < noise.Length; i++)
            noise[i] = level += 0.05 * (dice.Spread(1) - level);
        return t => loudness * 6 * noise[Math.Min(noise.Length - 1, (int)(t * 22050))];
    }
}

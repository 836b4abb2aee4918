/*
 * Synthesises the loop into two buffers of full loop length: a dry one that takes all the
 * instruments, and a send with the parts that get reverb, which are piano, vibraphone and cymbal.
 * Render parses the chord chart once; the pitched layers index the result by bar, while the drums
 * repeat a fixed pattern. Each layer draws from a random source under its own name, so an added
 * draw shifts the later choices of that layer alone. The reverb must run after the layers are in,
 * and levelling comes last because it measures the finished mix.
 */
namespace Quenmar.AssetForge.Audio;

/// <summary>
/// The table's background loop: a quiet lounge tune in F (electric piano, walking bass, brushes,
/// vibraphone), 32 bars at 100 beats a minute. Every note is mixed into the loop circularly, so a
/// tail ringing past the last bar sounds at the start and the file repeats without a seam.
/// </summary>
public static class TableMusic
{
    /// <summary>
    /// BarSamples divides exactly at this rate and tempo: 22,050 * 60 * 4 = 5,292,000, and / 100
    /// gives 52,920. A pair that left a remainder would be truncated, and the loop would drift from
    /// the stated tempo.
    /// </summary>
    public const int Rate = 22050;
    public const int BeatsPerMinute = 100;
    public const int BeatsPerBar = 4;
    /// <summary>
    /// Form needs a symbol for each of these bars, since the layers index the parsed chords by bar.
    /// The vibraphone works in sections of eight, so bars beyond a multiple of eight would get no
    /// melody.
    /// </summary>
    public const int Bars = 32;

    /// <summary>Samples per bar: 2.4 s, a whole number at 22,050 Hz.</summary>
    public const int BarSamples = Rate * 60 * BeatsPerBar / BeatsPerMinute;

    public const int Length = BarSamples * Bars;

    /// <summary>
    /// Offbeat eighths fall two thirds into the beat: with 13,230 samples to a beat, the one after
    /// beat 0 starts at 8,820 instead of 6,615.
    /// </summary>
    private const double Swing = 2.0 / 3.0;

    private sealed record Chord(int Root, int[] Intervals);

    /// <summary>
    /// Semitones above the root, read by position: 1 is the third, 2 the fifth, 3 the seventh (the
    /// sixth in m6). The bass and the voicings index up to 3, so a new quality needs four entries.
    /// </summary>
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["7"] = [0, 4, 7, 10],
        ["m6"] = [0, 3, 7, 9],
    };

    // AABA: the last bar (C7) turns back to the first (Fmaj7), so the loop also flows harmonically.
    private static readonly string[] Form =
    [
        "F maj7", "D m7", "G m7", "C 7", "A m7", "D 7", "G m7", "C 7",
        "F maj7", "D m7", "G m7", "C 7", "C m7", "F 7", "Bb maj7", "Bb m6",
        "Bb maj7", "Bb m6", "A m7", "D 7", "G m7", "C 7", "A m7", "C 7",
        "F maj7", "D m7", "G m7", "C 7", "A m7", "D 7", "G m7", "C 7",
    ];

    private static readonly Dictionary<string, int> Roots = new()
    {
        ["C"] = 0, ["D"] = 2, ["E"] = 4, ["F"] = 5, ["G"] = 7, ["A"] = 9, ["Bb"] = 10,
    };

    public static float[] Render()
    {
        var chords = Form.Select(Parse).ToArray();
        var dry = new float[Length];
        var send = new float[Length];
        AddBass(dry, chords);
        AddPiano(dry, send, chords);
        AddVibraphone(dry, send, chords);
        AddDrums(dry, send);

        var wet = new LoopReverb(Rate).ProcessLoop(send);
        var mix = new float[Length];
        for (int i = 0; i < Length; i++)
        {
            mix[i] = dry[i] + wet[i] * 0.9f;
        }
        Level(mix);
        return mix;
    }

    /// <summary>
    /// Splits at the space, so "Bb m6" gives root 10 with 0, 3, 7, 9. A root or quality missing
    /// from the tables throws KeyNotFoundException before any note is rendered.
    /// </summary>
    private static Chord Parse(string symbol)
    {
        var parts = symbol.Split(' ');
        return new Chord(Roots[parts[0]], Qualities[parts[1]]);
    }

    /// <summary>
    /// Rounds to the nearest sample: bar 1, beat 2 + Swing is 52,920 + 35,280 = 88,200. A sound
    /// starting late in the last bar can run past Length, which is why the callers mix with wrap.
    /// </summary>
    private static int At(int bar, double beat) => bar * BarSamples + (int)Math.Round(beat * BarSamples / BeatsPerBar);

    private static double BeatSeconds => 60.0 / BeatsPerMinute;

    private static void AddBass(float[] buffer, Chord[] chords)
    {
        var rnd = RandomSource.For("music-bass");
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar];
            // The last bar looks ahead to bar 0, so its approach note leads over the loop point: C
            // 7 ends on 40 or 42, a semitone from the 41 of F maj7.
            var next = chords[(bar + 1) % Bars];
            // Folds the root into MIDI 41 to 52: F (5) gives 41 + 0 and C (0) gives 41 + 7 = 48.
            // Adding 12 first keeps the operand of % from going negative.
            int root = 41 + (chord.Root + 12 - 5) % 12;
            int nextRoot = 41 + (next.Root + 12 - 5) % 12;
            int third = root + chord.Intervals[1];
            int fifth = root + chord.Intervals[2];
            // One entry per beat, so the count must match BeatsPerBar. The alternative on the
            // third beat is root + 11 when the chord's last interval is 11, and root + 10
            // otherwise. Entries are evaluated top to bottom, so reordering them changes which
            // draw decides which beat.
            int[] line =
            [
                root,
                rnd.Chance(0.5) ? third : fifth,
                rnd.Chance(0.6) ? fifth : root + 12 - (chord.Intervals[3] == 11 ? 1 : 2),
                nextRoot + (rnd.Chance(0.5) ? 1 : -1),
            ];
            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                double amp = beat == 0 ? 0.32 : 0.27;
                Instruments.Bass(buffer, Rate, At(bar, beat), Dsp.Midi(line[beat]), amp, BeatSeconds * 0.85, wrap: true);
            }
        }
    }

    /// <summary>Rootless voicings (third, fifth, seventh, ninth) kept inside one octave band.</summary>
    private static int[] Voicing(Chord chord)
    {
        int[] tones = [chord.Intervals[1], chord.Intervals[2], chord.Intervals[3], 14];
        return tones.Select(t =>
        {
            // Octave shifts bring each tone into 57 to 69. C 7 starts as 52, 55, 58, 62; the first
            // two rise to 64 and 67, and sorting gives 58, 62, 64, 67. The second loop cannot undo
            // the first, since 70 or more minus 12 is at least 58.
            int n = 48 + chord.Root + t;
            while (n < 57)
            {
                n += 12;
            }
            while (n >= 70)
            {
                n -= 12;
            }
            return n;
        }).OrderBy(n => n).ToArray();
    }

    private static void AddPiano(float[] dry, float[] send, Chord[] chords)
    {
        var rnd = RandomSource.For("music-piano");
        (double Beat, double Hold)[][] patterns =
        [
            [(0, 1.6), (2 + Swing, 1.0)],
            [(Swing, 0.9), (2, 1.5)],
            [(0, 0.7), (1 + Swing, 0.6), (3, 0.8)],
            [(0, 2.8)],
        ];
        foreach (int bar in Enumerable.Range(0, Bars))
        {
            var pattern = patterns[rnd.Next(0, patterns.Length)];
            int[] voicing = Voicing(chords[bar]);
            foreach (var (beat, hold) in pattern)
            {
                // Drawn once per chord so that its notes share one loudness, whereas the spread
                // below is drawn for each note.
                double velocity = rnd.Range(0.75, 1.0);
                int start = At(bar, beat);
                foreach (int note in voicing)
                {
                    // A few milliseconds of spread between the fingers sounds played, not stamped.
                    int spread = Dsp.Samples(rnd.Range(0, 0.012), Rate);
                    // Each note gets its own buffer so the same samples can go to the dry mix in
                    // full and to the send at 0.35, both at one start. The extra 0.3 s leaves room
                    // after the hold.
                    var voice = new float[(int)((hold * BeatSeconds + 0.3) * Rate)];
                    Instruments.ElectricPiano(voice, Rate, 0, Dsp.Midi(note), 0.075 * velocity, hold * BeatSeconds);
                    Dsp.MixInto(dry, voice, start + spread, 1f, wrap: true);
                    Dsp.MixInto(send, voice, start + spread, 0.35f, wrap: true);
                }
            }
        }
    }

    private static void AddVibraphone(float[] dry, float[] send, Chord[] chords)
    {
        int last = 72;
        for (int section = 0; section < Bars / 8; section++)
        {
            // The A sections share one melodic rhythm and contour; the bridge gets its own.
            bool bridge = section == 2;
            // Making the source anew in each section restarts its draws, which is what repeats the
            // rhythm of the A sections. Their pitches can still differ, because these depend on
            // the chords and on the last note, which carries over between sections.
            var rnd = RandomSource.For(bridge ? "music-melody-bridge" : "music-melody");
            for (int b = 0; b < 8; b++)
            {
                int bar = section * 8 + b;
                var chord = chords[bar];
                bool phraseEnd = b % 4 == 3;
                int[] tones = chord.Intervals.Append(14).Select(t => 60 + chord.Root + t).ToArray();
                for (int eighth = 0; eighth < 8; eighth++)
                {
                    bool onBeat = eighth % 2 == 0;
                    // The fourth and eighth bars of a section get a single note on the first beat,
                    // held for 2.5 beats (1.5 s).
                    double chance = phraseEnd ? (eighth == 0 ? 1 : 0) : onBeat ? 0.55 : 0.35;
                    if (!rnd.Chance(chance))
                    {
                        continue;
                    }
                    // Integer division picks the beat: eighth 3 gives 1 + 2/3, not 1.5.
                    double beat = eighth / 2 + (onBeat ? 0 : Swing);
                    int target = last + rnd.Next(-4, 5);
                    // The range 65 to 84 is wider than an octave, so a candidate remains for any
                    // chord tone and First cannot fail. OrderBy is stable, so a tie goes to the
                    // earlier tone: over Bb maj7 with target 73, both 74 and 72 are one away and
                    // 74 wins.
                    int note = tones
                        .SelectMany(t => new[] { t - 12, t, t + 12 })
                        .Where(n => n is >= 65 and <= 84)
                        .OrderBy(n => Math.Abs(n - target))
                        .First();
                    last = note;
                    double hold = phraseEnd ? 2.5 * BeatSeconds : rnd.Range(0.35, 0.9) * BeatSeconds;
                    var voice = new float[(int)((hold + 0.45) * Rate)];
                    Instruments.Vibraphone(voice, Rate, 0, Dsp.Midi(note), rnd.Range(0.085, 0.11), hold);
                    Dsp.MixInto(dry, voice, At(bar, beat), 1f, wrap: true);
                    Dsp.MixInto(send, voice, At(bar, beat), 0.5f, wrap: true);
                }
            }
        }
    }

    private static void AddDrums(float[] dry, float[] send)
    {
        var rnd = RandomSource.For("music-drums");
        double[] ride = [0, 1, 1 + Swing, 2, 3, 3 + Swing];
        for (int bar = 0; bar < Bars; bar++)
        {
            foreach (double beat in ride)
            {
                // The pattern matches exact values, so the swung hits at 1 + Swing and 3 + Swing
                // keep the softer level.
                bool backbeat = beat is 1 or 3;
                var hit = Cymbal(rnd, backbeat ? 0.05 : 0.035);
                Dsp.MixInto(dry, hit, At(bar, beat), 1f, wrap: true);
                Dsp.MixInto(send, hit, At(bar, beat), 0.3f, wrap: true);
            }
            foreach (double beat in new double[] { 1, 3 })
            {
                Dsp.MixInto(dry, Brush(rnd), At(bar, beat), 1f, wrap: true);
            }
            foreach (double beat in new double[] { 0, 2 })
            {
                var kick = new float[Dsp.Samples(0.2, Rate)];
                for (int i = 0; i < kick.Length; i++)
                {
                    double t = (double)i / Rate;
                    // The frequency term falls from 95 towards 55 with a 20 ms time constant,
                    // giving the thump its drop. No random draw is used, so the kicks are
                    // identical.
                    double f = 55 + 40 * Math.Exp(-t / 0.02);
                    kick[i] = (float)(0.12 * Math.Exp(-t / 0.09) * Math.Sin(2 * Math.PI * f * t) * Math.Min(1, t / 0.002));
                }
                Dsp.MixInto(dry, kick, At(bar, beat), 1f, wrap: true);
            }
        }
    }

    private static float[] Cymbal(RandomSource rnd, double amplitude)
    {
        var hit = Dsp.Noise(rnd, Dsp.Samples(0.45, Rate));
        var hp = Biquad.HighPass(Rate, 5500);
        var bp = Biquad.BandPass(Rate, 7800, 2);
        for (int i = 0; i < hit.Length; i++)
        {
            double t = (double)i / Rate;
            // Both filters must read the raw noise before the next line overwrites it. They are
            // built per hit, so one stroke's filter state does not ring into the next.
            double ring = bp.Process(hit[i]) * 0.6 + hp.Process(hit[i]) * 0.4;
            hit[i] = (float)(amplitude * ring * Math.Exp(-t / 0.12) * Math.Min(1, t / 0.001));
        }
        return hit;
    }

    private static float[] Brush(RandomSource rnd)
    {
        var swish = Dsp.Noise(rnd, Dsp.Samples(0.16, Rate));
        var bp = Biquad.BandPass(Rate, 2600, 0.8);
        for (int i = 0; i < swish.Length; i++)
        {
            double t = (double)i / Rate;
            swish[i] = (float)(0.06 * bp.Process(swish[i]) * Math.Exp(-t / 0.05) * Math.Min(1, t / 0.004));
        }
        return swish;
    }

    /// <summary>
    /// Integrated loudness of the loop, about 4 LU under the table's effects as they stand, so that at full
    /// music volume it is a bed under them and at the default volume still clearly heard.
    /// </summary>
    public const double TargetLufs = -16.7;

    /// <summary>
    /// Overwrites the mix in place. With loop off, the limiter would not see the opposite end of
    /// the clip, and its gain could jump where the end meets the start.
    /// </summary>
    private static void Level(float[] mix) => Mastering.Master(mix, Rate, TargetLufs, Mastering.Measure.Integrated, loop: true);
}

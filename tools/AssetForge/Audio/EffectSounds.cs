/*
 * Synthesises the table's sound effects from noise bursts and decaying tones, one float per
 * sample. Calling an entry of All runs the whole path: a voice method allocates a buffer of fixed
 * length, adds its layers at offsets given in seconds, and passes it through Finish; Master then
 * brings the result to the level and measure listed for that name in Targets and fades the ends
 * again. Layers are only ever added together, so their order matters only where they draw from the
 * same random source. The names in All and the keys of Targets have to stay in step.
 */
namespace Quenmar.AssetForge.Audio;

/// <summary>The table's sound effects, all brought to one loudness.</summary>
public static class EffectSounds
{
    /// <summary>
    /// Times are written in seconds and turned into positions through this rate, so the timing does
    /// not depend on it. The length of a noise burst does, and with it the number of random values
    /// drawn before the next layer.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// Each effect's loudness as the clip stands, before the player's volume and pan (LUFS): the short
    /// table sounds by their loudest 400 ms, the outcome cues over the whole phrase. The table's own
    /// sounds share one level, a little under for the soft deal; the outcome cues step up 2.5 LU from
    /// small to huge, and the loss cues, which the table plays at a fifth of the volume (about 4 dB
    /// down), stand higher so that they reach the ear near the matching win and over the music.
    /// </summary>
    private static readonly Dictionary<string, (double Lufs, Mastering.Measure Measure)> Targets = new(StringComparer.Ordinal)
    {
        ["BET"] = (-10.7, Mastering.Measure.MomentaryMax),
        ["BET3"] = (-10.7, Mastering.Measure.MomentaryMax),
        ["CHECK"] = (-10.7, Mastering.Measure.MomentaryMax),
        ["DEAL"] = (-12.7, Mastering.Measure.MomentaryMax),
        ["FOLD"] = (-10.7, Mastering.Measure.MomentaryMax),
        ["TIMER"] = (-10.7, Mastering.Measure.MomentaryMax),
        ["WIN_SMALL"] = (-13.7, Mastering.Measure.Integrated),
        ["WIN_BIG"] = (-11.2, Mastering.Measure.Integrated),
        ["WIN_HUGE"] = (-8.7, Mastering.Measure.Integrated),
        ["LOSE_SMALL"] = (-11.8, Mastering.Measure.Integrated),
        ["LOSE_BIG"] = (-9.3, Mastering.Measure.Integrated),
        ["LOSE_HUGE"] = (-6.3, Mastering.Measure.Integrated),
    };

    /// <summary>
    /// The delegates put off the work: nothing is rendered until Make is called, and each call
    /// renders into a new buffer. A name passed to Master that Targets lacks therefore fails at
    /// that call, not when the class is loaded.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } =
    [
        ("BET", () => Master("BET", Bet())),
        ("BET3", () => Master("BET3", BetCascade())),
        ("CHECK", () => Master("CHECK", Check())),
        ("DEAL", () => Master("DEAL", Deal())),
        ("FOLD", () => Master("FOLD", Fold())),
        ("TIMER", () => Master("TIMER", Timer())),
        ("WIN_SMALL", () => Master("WIN_SMALL", Win(0))),
        ("WIN_BIG", () => Master("WIN_BIG", Win(1))),
        ("WIN_HUGE", () => Master("WIN_HUGE", Win(2))),
        ("LOSE_SMALL", () => Master("LOSE_SMALL", Lose(0))),
        ("LOSE_BIG", () => Master("LOSE_BIG", Lose(1))),
        ("LOSE_HUGE", () => Master("LOSE_HUGE", Lose(2))),
    ];

    /// <summary>
    /// Works in place and returns the same array, so that a voice method can end with it.
    /// </summary>
    public static float[] Finish(float[] buffer)
    {
        // The filter has to come before the fades. It changes samples right up to the ends, so
        // fades applied first would not leave the clip starting and stopping at zero.
        Dsp.RemoveDc(buffer, Rate);
        Dsp.FadeEnds(buffer, Rate);
        return buffer;
    }

    private static float[] Master(string name, float[] buffer)
    {
        // The indexer throws KeyNotFoundException for a name without a target, so a new effect
        // needs an entry in Targets as well as in All.
        var (lufs, measure) = Targets[name];
        Mastering.Master(buffer, Rate, lufs, measure);
        // Finish has already faded the clip, but this second pass makes the first and last samples
        // zero again whatever the mastering step left there.
        Dsp.FadeEnds(buffer, Rate);
        return buffer;
    }

    /// <summary>One clay chip striking another: a tick and a few short high ringing modes.</summary>
    private static void Clink(float[] buffer, int offset, RandomSource rnd, double amplitude, double pitch)
    {
        // The caller's random source is carried on from strike to strike, so successive chips get
        // different noise and tuning. An extra draw in here shifts all the later ones from that
        // source.
        var tick = Dsp.Noise(rnd, Dsp.Samples(0.004, Rate));
        var bp = Biquad.BandPass(Rate, 4200 * pitch, 1.0);
        for (int i = 0; i < tick.Length; i++)
        {
            // The decay constant is 0.0009 s, about 40 samples, and the burst is about 176 samples
            // long, so it has fallen to roughly 1% where it is cut off.
            tick[i] = (float)bp.Process(tick[i]) * (float)Math.Exp(-i / (0.0009 * Rate));
        }
        Dsp.MixInto(buffer, tick, offset, (float)(amplitude * 2.0));
        // Clay rings only briefly: a clack, not a bell.
        double[] modes = [2450, 3620, 5150, 7020];
        for (int m = 0; m < modes.Length; m++)
        {
            // Each mode is detuned on its own by up to 3%, so the ratios between the modes vary
            // too and repeated strikes don't sound like one sample replayed. Going up the modes,
            // the strength falls as 0.5, 0.41, 0.32, 0.23 of the amplitude.
            double f = modes[m] * pitch * (1 + rnd.Range(-0.03, 0.03));
            Dsp.AddPartial(buffer, Rate, offset, f, amplitude * (0.5 - m * 0.09), 0.006 + 0.006 * rnd.NextDouble(), 0.0003, rnd.Range(0, 6.28));
        }
    }

    /// <summary>A stack settling on the felt: a soft low thump.</summary>
    private static void Thud(float[] buffer, int offset, double amplitude)
    {
        Dsp.AddPartial(buffer, Rate, offset, 150, amplitude, 0.025, 0.002);
        Dsp.AddPartial(buffer, Rate, offset, 310, amplitude * 0.4, 0.015, 0.001);
    }

    private static float[] Bet()
    {
        var rnd = RandomSource.For("BET");
        var buffer = new float[Dsp.Samples(0.36, Rate)];
        // The thump starts 1 ms before the first chip, so the two are heard as one impact.
        Thud(buffer, Dsp.Samples(0.004, Rate), 0.25);
        (double Time, double Amp, double Pitch)[] hits = [(0.005, 1.0, 1.0), (0.048, 0.7, 1.04), (0.112, 0.45, 0.97), (0.15, 0.2, 1.02)];
        foreach (var (time, amp, pitch) in hits)
        {
            // A partial is computed for seven decay times, at most 84 ms here, so the last chip at
            // 0.15 s has ended by about 0.234 s, inside the 0.36 s buffer.
            Clink(buffer, Dsp.Samples(time, Rate), rnd, amp, pitch);
        }
        return Finish(buffer);
    }

    private static float[] BetCascade()
    {
        var rnd = RandomSource.For("BET3");
        var buffer = new float[Dsp.Samples(1.0, Rate)];
        double t = 0.005;
        for (int i = 0; i < 18; i++)
        {
            // Chips pour quickly at first, then the last ones trickle and settle.
            double amp = 0.55 + 0.45 * rnd.NextDouble();
            // The first twelve chips keep their random strength; after that the factor falls by
            // 0.11 a chip, from 0.89 at i = 12 to 0.34 at i = 17.
            amp *= i < 12 ? 1.0 : 1.0 - (i - 11) * 0.11;
            Clink(buffer, Dsp.Samples(t, Rate), rnd, amp, rnd.Range(0.9, 1.12));
            // Chips 0, 4, 8, 12 and 16 also get a thump, which draws nothing from the random
            // source.
            if (i % 4 == 0)
            {
                Thud(buffer, Dsp.Samples(t, Rate), 0.2);
            }
            // The gaps add up, so the last chip starts somewhere between 0.505 and 1.005 s.
            // Whatever runs past the 1.0 s buffer is dropped by the mixing helpers.
            t += i < 12 ? rnd.Range(0.025, 0.05) : rnd.Range(0.04, 0.08);
        }
        return Finish(buffer);
    }

    /// <summary>
    /// The turn clock's warning: two taps on a small bell, the second a fourth lower, like a clock's tick and
    /// tock; bright enough to be heard over the music, short enough not to startle.
    /// </summary>
    private static float[] Timer()
    {
        var buffer = new float[Dsp.Samples(0.62, Rate)];
        // A pitch factor of 0.75 is the fourth down: the main mode goes from 1568 to 1176 Hz. No
        // random source is used here.
        foreach (var (time, pitch, amp) in new[] { (0.004, 1.0, 1.0), (0.2, 0.75, 0.85) })
        {
            var at = Dsp.Samples(time, Rate);
            (double F, double A, double D)[] modes = [(1568, 1.0, 0.085), (3168, 0.3, 0.045), (4760, 0.1, 0.025)];
            foreach (var (f, a, d) in modes)
            {
                // The first tap is still ringing when the second is added over it. The second
                // would ring until about 0.8 s, but AddPartial stops at the buffer's end, where
                // its main mode is below 1% and the closing fade takes it to zero.
                Dsp.AddPartial(buffer, Rate, at, f * pitch, amp * a, d, 0.0015);
            }
        }
        return Finish(buffer);
    }

    /// <summary>Two knocks of a knuckle on the wooden rail.</summary>
    private static float[] Check()
    {
        var rnd = RandomSource.For("CHECK");
        var buffer = new float[Dsp.Samples(0.34, Rate)];
        foreach (var (time, amp) in new[] { (0.004, 1.0), (0.135, 0.85) })
        {
            int at = Dsp.Samples(time, Rate);
            var knock = Dsp.Noise(rnd, Dsp.Samples(0.012, Rate));
            // A new filter for each knock keeps the first knock's filter state out of the second.
            var bp = Biquad.BandPass(Rate, 1400, 1.5);
            for (int i = 0; i < knock.Length; i++)
            {
                knock[i] = (float)bp.Process(knock[i]) * (float)Math.Exp(-i / (0.002 * Rate));
            }
            Dsp.MixInto(buffer, knock, at, (float)(amp * 0.7));
            (double F, double A, double D)[] modes = [(182, 1.0, 0.045), (415, 0.6, 0.03), (790, 0.35, 0.018), (1320, 0.18, 0.01)];
            foreach (var (f, a, d) in modes)
            {
                Dsp.AddPartial(buffer, Rate, at, f * (1 + rnd.Range(-0.01, 0.01)), amp * a, d, 0.0008);
            }
        }
        return Finish(buffer);
    }

    /// <summary>A card flicked off the deck: sharp snap, then a short slide on the felt.</summary>
    private static float[] Deal()
    {
        var rnd = RandomSource.For("DEAL");
        var buffer = new float[Dsp.Samples(0.2, Rate)];
        var slide = Dsp.Noise(rnd, buffer.Length);
        var bp = new Biquad();
        for (int i = 0; i < slide.Length; i++)
        {
            double t = (double)i / Rate;
            // The centre glides from 6000 Hz down towards 2500 Hz and is at about 3790 Hz after 40
            // ms. The filter is created without settings, so this call has to come before Process.
            bp.SetBandPass(Rate, 2500 + 3500 * Math.Exp(-t / 0.04), 0.9);
            double env = Math.Min(1, t / 0.003) * Math.Exp(-t / 0.035);
            slide[i] = (float)(bp.Process(slide[i]) * env);
        }
        Dsp.MixInto(buffer, slide, 0, 0.8f);
        var snap = Dsp.Noise(rnd, Dsp.Samples(0.006, Rate));
        var hp = Biquad.HighPass(Rate, 3000);
        for (int i = 0; i < snap.Length; i++)
        {
            snap[i] = (float)hp.Process(snap[i]) * (float)Math.Exp(-i / (0.0012 * Rate));
        }
        // The snap is placed at 1 ms, while the slide is still in its 3 ms rise, and mixed louder
        // than it (1.4 against 0.8), so the snap leads.
        Dsp.MixInto(buffer, snap, Dsp.Samples(0.001, Rate), 1.4f);
        Dsp.AddPartial(buffer, Rate, 0, 220, 0.25, 0.012, 0.001);
        return Finish(buffer);
    }

    /// <summary>Cards swept away: a swish rising and falling in pitch, ending with a soft tap.</summary>
    private static float[] Fold()
    {
        var rnd = RandomSource.For("FOLD");
        var buffer = new float[Dsp.Samples(0.4, Rate)];
        var noise = Dsp.Noise(rnd, buffer.Length);
        var bp = new Biquad();
        for (int i = 0; i < noise.Length; i++)
        {
            double t = (double)i / Rate;
            // The centre climbs from 700 to 3300 Hz in 0.12 s, then falls to 1500 Hz by 0.34 s and
            // stays there. Both branches give 3300 at the turn; keep them equal there if either is
            // changed, or the pitch jumps.
            double sweep = t < 0.12 ? 700 + 2600 * (t / 0.12) : 3300 - 1800 * Math.Min(1, (t - 0.12) / 0.22);
            bp.SetBandPass(Rate, sweep, 1.4);
            // Both branches equal 1 at 0.12 s, so the loudness peaks together with the pitch and
            // without a step.
            double env = t < 0.12 ? Math.Pow(t / 0.12, 1.5) : Math.Exp(-(t - 0.12) / 0.07);
            noise[i] = (float)(bp.Process(noise[i]) * env);
        }
        Dsp.MixInto(buffer, noise, 0);
        var tap = Dsp.Noise(rnd, Dsp.Samples(0.01, Rate));
        var tapFilter = Biquad.BandPass(Rate, 1800, 1.2);
        for (int i = 0; i < tap.Length; i++)
        {
            tap[i] = (float)tapFilter.Process(tap[i]) * (float)Math.Exp(-i / (0.002 * Rate));
        }
        // At 0.2 s the swish is down to about a third of its peak, which lets the tap stand out at
        // half gain.
        Dsp.MixInto(buffer, tap, Dsp.Samples(0.2, Rate), 0.5f);
        return Finish(buffer);
    }

    /// <summary>Rising major phrases: a short lift, an arpeggio with sparkle, or a brass fanfare.</summary>
    private static float[] Win(int size)
    {
        var rnd = RandomSource.For("WIN", size);
        // A MIDI note number, about 523 Hz through Dsp.Midi; the offsets added to it below are
        // semitones.
        const double c5 = 72;
        switch (size)
        {
            case 0:
            {
                var buffer = new float[Dsp.Samples(0.9, Rate)];
                double[] notes = [c5, c5 + 4, c5 + 7];
                for (int i = 0; i < notes.Length; i++)
                {
                    Instruments.Marimba(buffer, Rate, Dsp.Samples(i * 0.085, Rate), Dsp.Midi(notes[i]), 0.5);
                }
                // The bell falls on the next 85 ms step after the three bars (3 x 0.085 = 0.255)
                // and completes the chord at the octave.
                Instruments.Bell(buffer, Rate, Dsp.Samples(0.255, Rate), Dsp.Midi(c5 + 12), 0.25, 0.4);
                return Finish(buffer);
            }
            case 1:
            {
                var buffer = new float[Dsp.Samples(1.6, Rate)];
                double[] notes = [c5, c5 + 4, c5 + 7, c5 + 12, c5 + 16];
                for (int i = 0; i < notes.Length; i++)
                {
                    Instruments.Marimba(buffer, Rate, Dsp.Samples(i * 0.075, Rate), Dsp.Midi(notes[i]), 0.5);
                }
                int chord = Dsp.Samples(0.42, Rate);
                foreach (double n in new[] { c5 - 12, c5, c5 + 4, c5 + 7, c5 + 12 })
                {
                    Instruments.ElectricPiano(buffer, Rate, chord, Dsp.Midi(n), 0.16, 0.8);
                }
                for (int i = 0; i < 6; i++)
                {
                    // The jitter of up to 20 ms is smaller than the 60 ms spacing, so the bells
                    // keep their order.
                    Instruments.Bell(buffer, Rate, chord + Dsp.Samples(i * 0.06 + rnd.Range(0, 0.02), Rate),
                        Dsp.Midi(c5 + 24 + new[] { 0, 4, 7, 12, 7, 16 }[i]), 0.1, 0.35);
                }
                return Finish(buffer);
            }
            default:
            {
                var buffer = new float[Dsp.Samples(2.9, Rate)];
                // Fanfare: G C E, a triplet on G, then the long chord.
                (double Note, double Start, double Hold)[] line =
                [
                    (c5 - 5, 0.0, 0.14), (c5, 0.16, 0.14), (c5 + 4, 0.32, 0.14),
                    (c5 + 7, 0.48, 0.08), (c5 + 7, 0.58, 0.08), (c5 + 7, 0.68, 0.08), (c5 + 12, 0.8, 1.3),
                ];
                foreach (var (note, start, hold) in line)
                {
                    // Start and end frequency are the same, so Brass does not glide; the losing
                    // phrase below passes different ones.
                    Instruments.Brass(buffer, Rate, Dsp.Samples(start, Rate), Dsp.Midi(note), Dsp.Midi(note), 0.3, hold, 0.006);
                }
                int chord = Dsp.Samples(0.8, Rate);
                foreach (double n in new[] { c5 - 12, c5 - 5, c5 + 4, c5 + 7 })
                {
                    Instruments.Brass(buffer, Rate, chord, Dsp.Midi(n), Dsp.Midi(n), 0.16, 1.3, 0.004);
                }
                for (int i = 0; i < 14; i++)
                {
                    Instruments.Bell(buffer, Rate, chord + Dsp.Samples(i * 0.07 + rnd.Range(0, 0.03), Rate),
                        Dsp.Midi(c5 + 24 + new[] { 0, 4, 7, 12, 16, 12, 7 }[i % 7]), 0.07, 0.4);
                }
                // The coins get a buffer of their own so that one gain can set the whole shower
                // against the brass. They continue the random source after the bells.
                var coins = new float[buffer.Length];
                double t = 0.85;
                for (int i = 0; i < 16; i++)
                {
                    Clink(coins, Dsp.Samples(t, Rate), rnd, rnd.Range(0.3, 0.6), rnd.Range(0.95, 1.15));
                    t += rnd.Range(0.03, 0.07);
                }
                Dsp.MixInto(buffer, coins, 0, 0.35f);
                return Finish(buffer);
            }
        }
    }

    /// <summary>Falling phrases: a soft sigh, a minor descent, or the muted trombone's "wah wah wah waah".</summary>
    private static float[] Lose(int size)
    {
        switch (size)
        {
            case 0:
            {
                var buffer = new float[Dsp.Samples(0.75, Rate)];
                Instruments.Vibraphone(buffer, Rate, 0, Dsp.Midi(64), 0.4, 0.16);
                // With its 0.4 s release this note would last until 0.88 s; the part past the 0.75
                // s buffer is dropped and the closing fade smooths the cut.
                Instruments.Vibraphone(buffer, Rate, Dsp.Samples(0.18, Rate), Dsp.Midi(60), 0.4, 0.3);
                return Finish(buffer);
            }
            case 1:
            {
                var buffer = new float[Dsp.Samples(1.3, Rate)];
                double[] notes = [67, 63, 60, 59];
                for (int i = 0; i < notes.Length; i++)
                {
                    Instruments.Vibraphone(buffer, Rate, Dsp.Samples(i * 0.17, Rate), Dsp.Midi(notes[i]), 0.35, i == 3 ? 0.5 : 0.15);
                }
                foreach (double n in new[] { 48, 55, 59 })
                {
                    // The chord enters with the fourth and last note of the descent (3 x 0.17 =
                    // 0.51), which is held longer to match.
                    Instruments.ElectricPiano(buffer, Rate, Dsp.Samples(0.51, Rate), Dsp.Midi(n), 0.12, 0.55);
                }
                return Finish(buffer);
            }
            default:
            {
                var buffer = new float[Dsp.Samples(2.6, Rate)];
                (double Note, double Start, double Hold)[] line = [(58, 0.0, 0.34), (57, 0.42, 0.34), (56, 0.84, 0.34), (55, 1.26, 1.05)];
                foreach (var (note, start, hold) in line)
                {
                    // Each note starts 0.4 of a semitone sharp and sinks to pitch in the 60 ms
                    // glide in Brass. Only the last, held 1.05 s, gets the deep vibrato. The 0.12
                    // s release carries each short note about 40 ms into the next, so the phrase
                    // has no gaps.
                    Instruments.Brass(buffer, Rate, Dsp.Samples(start, Rate), Dsp.Midi(note + 0.4), Dsp.Midi(note), 0.4, hold,
                        hold > 0.5 ? 0.018 : 0.004, muted: true);
                }
                return Finish(buffer);
            }
        }
    }
}

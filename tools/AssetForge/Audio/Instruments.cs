namespace Quenmar.AssetForge.Audio;

/// <summary>Small synthesised instruments; each adds one note into a buffer.</summary>
public static class Instruments
{
    /// <summary>Wooden bar: fundamental with the bar's high partials, which die away fast.</summary>
    public static void Marimba(float[] buffer, int rate, int offset, double frequency, double amplitude, bool wrap = false)
    {
        Dsp.AddPartial(buffer, rate, offset, frequency, amplitude, 0.32, 0.002, 0, wrap);
        Dsp.AddPartial(buffer, rate, offset, frequency * 3.93, amplitude * 0.28, 0.06, 0.001, 0, wrap);
        Dsp.AddPartial(buffer, rate, offset, frequency * 9.2, amplitude * 0.08, 0.02, 0.001, 0, wrap);
    }

    /// <summary>Bright bell/celesta for sparkles over the win phrases.</summary>
    public static void Bell(float[] buffer, int rate, int offset, double frequency, double amplitude, double decay = 0.6, bool wrap = false)
    {
        Dsp.AddPartial(buffer, rate, offset, frequency, amplitude, decay, 0.001, 0, wrap);
        Dsp.AddPartial(buffer, rate, offset, frequency * 2.0, amplitude * 0.4, decay * 0.6, 0.001, 0, wrap);
        Dsp.AddPartial(buffer, rate, offset, frequency * 3.01, amplitude * 0.18, decay * 0.35, 0.001, 0, wrap);
        Dsp.AddPartial(buffer, rate, offset, frequency * 5.4, amplitude * 0.08, decay * 0.2, 0.001, 0, wrap);
    }

    /// <summary>Electric piano by two-operator FM: the bite fades faster than the tone.</summary>
    public static void ElectricPiano(float[] buffer, int rate, int offset, double frequency, double amplitude,
        double holdSeconds, bool wrap = false)
    {
        double w = 2 * Math.PI * frequency / rate;
        Note(buffer, rate, offset, holdSeconds, 0.25, wrap, (i, t) =>
        {
            double index = 1.6 * Math.Exp(-t / 0.25) + 0.25;
            double env = Math.Exp(-t / 1.4) * Math.Min(1, t / 0.004);
            double tine = 0.12 * Math.Exp(-t / 0.05) * Math.Sin(w * 7.0 * i);
            return amplitude * env * (Math.Sin(w * i + index * Math.Sin(w * i)) + tine);
        });
    }

    /// <summary>Vibraphone: nearly pure tone with a slow tremolo.</summary>
    public static void Vibraphone(float[] buffer, int rate, int offset, double frequency, double amplitude,
        double holdSeconds, bool wrap = false)
    {
        double w = 2 * Math.PI * frequency / rate;
        Note(buffer, rate, offset, holdSeconds, 0.4, wrap, (i, t) =>
        {
            double env = Math.Exp(-t / 1.1) * Math.Min(1, t / 0.003);
            double tremolo = 1 - 0.18 * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 5.5 * t));
            return amplitude * env * tremolo * (Math.Sin(w * i) + 0.22 * Math.Exp(-t / 0.08) * Math.Sin(w * 4 * i));
        });
    }

    /// <summary>Upright bass pluck: low fundamental, a little second and third harmonic.</summary>
    public static void Bass(float[] buffer, int rate, int offset, double frequency, double amplitude,
        double holdSeconds, bool wrap = false)
    {
        double w = 2 * Math.PI * frequency / rate;
        Note(buffer, rate, offset, holdSeconds, 0.06, wrap, (i, t) =>
        {
            double env = Math.Exp(-t / 0.55) * Math.Min(1, t / 0.006);
            double bright = Math.Exp(-t / 0.08);
            return amplitude * env * (Math.Sin(w * i) + (0.35 + 0.3 * bright) * Math.Sin(2 * w * i) + 0.15 * bright * Math.Sin(3 * w * i));
        });
    }

    /// <summary>
    /// Brass by additive harmonics whose brightness follows the loudness, with delayed vibrato;
    /// frequency may glide from startFrequency to frequency.
    /// </summary>
    public static void Brass(float[] buffer, int rate, int offset, double startFrequency, double frequency,
        double amplitude, double holdSeconds, double vibrato = 0.0, bool muted = false)
    {
        double phase = 0;
        Note(buffer, rate, offset, holdSeconds, 0.12, false, (_, t) =>
        {
            double glide = Math.Min(1, t / 0.06);
            double f = startFrequency + (frequency - startFrequency) * glide;
            double vib = vibrato * Math.Min(1, Math.Max(0, (t - 0.25) / 0.3)) * Math.Sin(2 * Math.PI * 5.2 * t);
            f *= 1 + vib;
            phase += 2 * Math.PI * f / rate;
            double env = Math.Min(1, t / 0.03) * (0.85 + 0.15 * Math.Exp(-t / 0.15));
            // A mute closes and opens ("wah") over each note; open brass just follows the envelope.
            double brightness = muted ? 2 + 6 * (0.5 - 0.5 * Math.Cos(Math.PI * Math.Min(1, t / Math.Max(0.2, holdSeconds)))) : 3 + 6 * env;
            double s = 0;
            for (int n = 1; n <= 16 && n * f < rate * 0.45; n++)
            {
                s += Math.Exp(-n / brightness) * Math.Sin(n * phase) / n;
            }
            return amplitude * env * s;
        });
    }

    /// <summary>Runs a voice sample by sample for its hold time, then fades it out linearly over the release.</summary>
    private static void Note(float[] buffer, int rate, int offset, double holdSeconds, double releaseSeconds, bool wrap,
        Func<int, double, double> voice)
    {
        int length = (int)((holdSeconds + releaseSeconds) * rate);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / rate;
            double v = voice(i, t);
            if (t > holdSeconds)
            {
                v *= Math.Max(0, 1 - (t - holdSeconds) / releaseSeconds);
            }
            Put(buffer, offset + i, (float)v, wrap);
        }
    }

    private static void Put(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap)
        {
            buffer[index % buffer.Length] += value;
        }
        else if (index >= 0 && index < buffer.Length)
        {
            buffer[index] += value;
        }
    }
}

namespace Quenmar.AssetForge.Audio;

/// <summary>Buffer helpers shared by the effects and the music.</summary>
public static class Dsp
{
    public static int Samples(double seconds, int rate) => (int)Math.Round(seconds * rate);

    /// <summary>Adds src into dst at offset; with wrap, samples past the end continue at the start (for loops).</summary>
    public static void MixInto(float[] dst, float[] src, int offset, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (wrap)
            {
                j = ((j % dst.Length) + dst.Length) % dst.Length;
            }
            else if (j < 0 || j >= dst.Length)
            {
                continue;
            }
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Filtered white noise with an exponential decay, the raw material of clicks and swishes.</summary>
    public static float[] Noise(RandomSource rnd, int length)
    {
        var buffer = new float[length];
        for (int i = 0; i < length; i++)
        {
            buffer[i] = (float)rnd.Signed();
        }
        return buffer;
    }

    public static void Filter(float[] buffer, Biquad filter)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }

    /// <summary>A decaying sine partial: the body of every struck or plucked sound.</summary>
    public static void AddPartial(float[] buffer, int rate, int offset, double frequency, double amplitude,
        double decaySeconds, double attackSeconds = 0.001, double phase = 0, bool wrap = false)
    {
        int length = (int)Math.Min(decaySeconds * 7 * rate, wrap ? buffer.Length : buffer.Length - offset);
        double step = 2 * Math.PI * frequency / rate;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / rate;
            double env = Math.Exp(-t / decaySeconds) * (t < attackSeconds ? t / attackSeconds : 1);
            int j = offset + i;
            if (wrap)
            {
                j %= buffer.Length;
            }
            else if (j >= buffer.Length)
            {
                break;
            }
            buffer[j] += (float)(amplitude * env * Math.Sin(phase + step * i));
        }
    }

    /// <summary>Short fades at both ends so no clip starts or stops with a jump.</summary>
    public static void FadeEnds(float[] buffer, int rate, double inSeconds = 0.002, double outSeconds = 0.02)
    {
        int fadeIn = Math.Min(buffer.Length, Samples(inSeconds, rate));
        int fadeOut = Math.Min(buffer.Length, Samples(outSeconds, rate));
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= (float)i / fadeIn;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / fadeOut;
        }
    }

    /// <summary>Loudest short-window RMS: what the ear hears as the clip's level.</summary>
    public static double PeakWindowRms(float[] buffer, int rate, double windowSeconds = 0.05)
    {
        int window = Math.Max(1, Samples(windowSeconds, rate));
        double sum = 0, best = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i] * (double)buffer[i];
            if (i >= window)
            {
                sum -= buffer[i - window] * (double)buffer[i - window];
            }
            best = Math.Max(best, sum / window);
        }
        return Math.Sqrt(Math.Max(best, 0));
    }

    public static double Peak(float[] buffer) => buffer.Length == 0 ? 0 : buffer.Max(s => Math.Abs(s));

    public static void RemoveDc(float[] buffer, int rate)
    {
        var highPass = Biquad.HighPass(rate, 25);
        Filter(buffer, highPass);
    }

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double Db(double decibels) => Math.Pow(10, decibels / 20);
}

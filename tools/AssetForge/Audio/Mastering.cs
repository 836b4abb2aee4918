namespace Quenmar.AssetForge.Audio;

/// <summary>
/// Brings a clip to a loudness with its true peak held under a ceiling: a gain, then a look-ahead
/// limiter that turns the level down smoothly around each peak instead of clipping it.
/// </summary>
public static class Mastering
{
    /// <summary>Headroom under full scale for the reconstructed wave, with room for the players' own resampling.</summary>
    public const double CeilingDbtp = -1.5;

    private const double LookAheadSeconds = 0.0015;
    private const double ReleaseSeconds = 0.06;

    /// <summary>How a clip's loudness is read: short effects by their loudest 400 ms, long ones gated over the whole.</summary>
    public enum Measure
    {
        MomentaryMax,
        Integrated,
    }

    public static void Master(float[] buffer, int rate, double targetLufs, Measure measure, bool loop = false)
    {
        if (buffer.Length == 0)
        {
            return;
        }
        // Limiting lowers the loudness a little, so the gain is found again on the limited clip.
        var source = (float[])buffer.Clone();
        double gainDb = targetLufs - Read(source, rate, measure);
        for (int pass = 0; pass < 12; pass++)
        {
            Apply(source, buffer, Dsp.Db(gainDb));
            if (loop)
            {
                LimitLoop(buffer, rate, Dsp.Db(CeilingDbtp));
            }
            else
            {
                Limit(buffer, rate, Dsp.Db(CeilingDbtp));
            }
            double miss = targetLufs - Read(buffer, rate, measure);
            if (Math.Abs(miss) < 0.05)
            {
                break;
            }
            gainDb += miss;
        }
        // The interpolation in the limiter and in a player's meter differ slightly: a last trim keeps the ceiling.
        double over = Loudness.TruePeak(buffer) - (CeilingDbtp - 0.1);
        if (over > 0)
        {
            Apply((float[])buffer.Clone(), buffer, Dsp.Db(-over));
        }
    }

    public static double Read(float[] buffer, int rate, Measure measure) => measure == Measure.MomentaryMax
        ? Loudness.MomentaryMax(buffer, rate)
        : Loudness.Integrated(buffer, rate);

    /// <summary>
    /// The gain each sample needs is spread over the look-ahead on both sides (a minimum, then an
    /// average of the same width), so the average never rises above what any peak within reach needs;
    /// after a peak the gain returns to unity over the release.
    /// </summary>
    public static void Limit(float[] buffer, int rate, double ceiling)
    {
        var envelope = Loudness.PeakEnvelope(buffer);
        int reach = Math.Max(1, (int)Math.Round(LookAheadSeconds * rate));
        var need = new double[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            need[i] = envelope[i] > ceiling ? ceiling / envelope[i] : 1;
        }
        var held = new double[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            double low = 1;
            for (int j = Math.Max(0, i - reach); j <= Math.Min(buffer.Length - 1, i + reach); j++)
            {
                low = Math.Min(low, need[j]);
            }
            held[i] = low;
        }
        double recover = 1 - Math.Exp(-1 / (ReleaseSeconds * rate));
        for (int i = 1; i < held.Length; i++)
        {
            held[i] = Math.Min(held[i], held[i - 1] + (1 - held[i - 1]) * recover);
        }
        // Past the ends the gain stays as it stands at the end: a peak right at the start is turned down in full.
        int width = 2 * reach + 1;
        var prefix = new double[held.Length + width];
        for (int p = 0; p < held.Length + 2 * reach; p++)
        {
            int i = p - reach;
            prefix[p + 1] = prefix[p] + held[Math.Clamp(i, 0, held.Length - 1)];
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(buffer[i] * (prefix[i + width] - prefix[i]) / width);
        }
    }

    /// <summary>
    /// Limits a loop as it is heard, end joined to start: the limiter sees half a second of the other
    /// end on each side, so the gain agrees across the seam.
    /// </summary>
    public static void LimitLoop(float[] buffer, int rate, double ceiling)
    {
        int pad = Math.Min(buffer.Length, rate / 2);
        var extended = new float[buffer.Length + 2 * pad];
        Array.Copy(buffer, buffer.Length - pad, extended, 0, pad);
        Array.Copy(buffer, 0, extended, pad, buffer.Length);
        Array.Copy(buffer, 0, extended, pad + buffer.Length, pad);
        Limit(extended, rate, ceiling);
        Array.Copy(extended, pad, buffer, 0, buffer.Length);
    }

    private static void Apply(float[] source, float[] target, double gain)
    {
        for (int i = 0; i < source.Length; i++)
        {
            target[i] = (float)(source[i] * gain);
        }
    }
}

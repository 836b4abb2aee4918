namespace Quenmar.AssetForge.Audio;

/// <summary>
/// Loudness as broadcast meters and players measure it (ITU-R BS.1770: K-weighting, 400 ms blocks
/// every 100 ms, absolute and relative gates) and the true peak between samples (4x oversampled),
/// for mono clips.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double StepSeconds = 0.1;
    private const int Oversampling = 4;
    private const int HalfTaps = 12;

    /// <summary>Gated integrated loudness in LUFS; a clip shorter than a block counts as one block padded with silence.</summary>
    public static double Integrated(float[] samples, int rate)
    {
        var blocks = BlockPowers(samples, rate);
        var audible = blocks.Where(p => Lufs(p) > -70).ToList();
        if (audible.Count == 0)
        {
            return double.NegativeInfinity;
        }
        double gate = Lufs(audible.Average()) - 10;
        var kept = audible.Where(p => Lufs(p) > gate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>The loudest 400 ms of the clip, in LUFS: what a short effect sounds like at its height.</summary>
    public static double MomentaryMax(float[] samples, int rate)
    {
        var blocks = BlockPowers(samples, rate);
        return blocks.Count == 0 ? double.NegativeInfinity : Lufs(blocks.Max());
    }

    /// <summary>The highest level of the reconstructed wave, in dBTP (dBFS of the analogue signal).</summary>
    public static double TruePeak(float[] samples)
    {
        double peak = 0;
        var envelope = PeakEnvelope(samples);
        foreach (double p in envelope)
        {
            peak = Math.Max(peak, p);
        }
        return 20 * Math.Log10(Math.Max(peak, 1e-12));
    }

    /// <summary>Per sample, the largest magnitude of the wave from that sample to the next, oversampled.</summary>
    public static double[] PeakEnvelope(float[] samples)
    {
        var kernel = Kernel();
        var envelope = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            double peak = Math.Abs(samples[i]);
            for (int phase = 1; phase < Oversampling; phase++)
            {
                double sum = 0;
                for (int k = -HalfTaps + 1; k <= HalfTaps; k++)
                {
                    int j = i + k;
                    if (j >= 0 && j < samples.Length)
                    {
                        sum += samples[j] * kernel[phase][k + HalfTaps - 1];
                    }
                }
                peak = Math.Max(peak, Math.Abs(sum));
            }
            envelope[i] = peak;
        }
        return envelope;
    }

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-20));

    /// <summary>Mean square of the K-weighted signal in each gating block.</summary>
    private static List<double> BlockPowers(float[] samples, int rate)
    {
        var weighted = KWeight(samples, rate);
        int block = (int)Math.Round(BlockSeconds * rate);
        int step = (int)Math.Round(StepSeconds * rate);
        var powers = new List<double>();
        int length = Math.Max(weighted.Length, block);
        for (int start = 0; start + block <= length; start += step)
        {
            double sum = 0;
            for (int i = start; i < start + block && i < weighted.Length; i++)
            {
                sum += weighted[i] * weighted[i];
            }
            powers.Add(sum / block);
        }
        return powers;
    }

    /// <summary>The two-stage K filter (head shelf, then the low cut), with coefficients for any rate.</summary>
    private static double[] KWeight(float[] samples, int rate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        const double q1 = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q1 + k * k;
        double[] shelfB = [(vh + vb * k / q1 + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q1 + k * k) / a0];
        double[] shelfA = [2 * (k * k - 1) / a0, (1 - k / q1 + k * k) / a0];
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        const double q2 = 0.5003270373238773;
        a0 = 1 + k / q2 + k * k;
        double[] lowCutB = [1, -2, 1];
        double[] lowCutA = [2 * (k * k - 1) / a0, (1 - k / q2 + k * k) / a0];
        var output = new double[samples.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, u1 = 0, u2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double y = shelfB[0] * x + shelfB[1] * x1 + shelfB[2] * x2 - shelfA[0] * y1 - shelfA[1] * y2;
            x2 = x1;
            x1 = x;
            double z = lowCutB[0] * y + lowCutB[1] * y1 + lowCutB[2] * y2 - lowCutA[0] * u1 - lowCutA[1] * u2;
            y2 = y1;
            y1 = y;
            u2 = u1;
            u1 = z;
            output[i] = z;
        }
        return output;
    }

    /// <summary>Hann-windowed sinc taps for each fractional position between two samples.</summary>
    private static double[][] Kernel()
    {
        var kernel = new double[Oversampling][];
        for (int phase = 0; phase < Oversampling; phase++)
        {
            kernel[phase] = new double[2 * HalfTaps];
            double fraction = (double)phase / Oversampling;
            for (int k = -HalfTaps + 1; k <= HalfTaps; k++)
            {
                double x = k - fraction;
                double sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (HalfTaps + 1));
                kernel[phase][k + HalfTaps - 1] = sinc * window;
            }
        }
        return kernel;
    }
}

/*
 * Filters a signal one sample at a time, each output depending on the two previous inputs and
 * outputs. HighPass and BandPass return a ready filter, whereas a new Biquad outputs zero until
 * SetHighPass or SetBandPass is called. Changing coefficients keeps the history, so each separate
 * signal needs its own instance.
 */
namespace Quenmar.AssetForge.Audio;

/// <summary>Second-order filter with the usual cookbook coefficients; coefficients may be changed while running.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public static Biquad HighPass(double rate, double frequency, double q = 0.707)
    {
        var f = new Biquad();
        f.SetHighPass(rate, frequency, q);
        return f;
    }

    public static Biquad BandPass(double rate, double frequency, double q)
    {
        var f = new Biquad();
        f.SetBandPass(rate, frequency, q);
        return f;
    }

    public void SetHighPass(double rate, double frequency, double q)
    {
        var (cos, alpha) = Prepare(rate, frequency, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(double rate, double frequency, double q)
    {
        var (cos, alpha) = Prepare(rate, frequency, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older values move first; otherwise _x1 would be overwritten before _x2 could take
        // it.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Prepare(double rate, double frequency, double q)
    {
        // The clamp holds the frequency between 10 Hz and 0.45 of the rate (19,845 Hz at 44,100),
        // below the half-rate limit.
        double w = 2 * Math.PI * Math.Clamp(frequency, 10, rate * 0.45) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 once here spares Process a division on every sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}

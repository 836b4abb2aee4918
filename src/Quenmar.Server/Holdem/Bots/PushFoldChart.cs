namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// How wide heads-up push-or-fold play pushes at each stack, as shares of all hands: the small
/// blind's range in the exact equilibrium of that game (the benchmark program solves it and prints
/// these figures) at 1 to 20 big blinds. With more players left to act a push needs a stronger hand: each one
/// behind the first narrows the range, as six-handed push charts do.
/// </summary>
public static class PushFoldChart
{
    private static readonly double[] _push =
        [1.0, 0.8947, 0.7785, 0.7376, 0.7149, 0.6833, 0.6631, 0.6186, 0.5989, 0.5829, 0.5450, 0.5324, 0.5156, 0.4838, 0.4565, 0.4476, 0.4293, 0.4234, 0.4087, 0.4022];

    /// <summary>What each further player behind leaves of the heads-up range: the button pushes about 62 % of it, the first seat of six about a quarter.</summary>
    private static readonly double[] _behind = [1.0, 1.0, 0.62, 0.43, 0.31, 0.24];

    /// <summary>The share of hands to push with <paramref name="bigBlinds"/> (the stack over the blinds, antes counted in) and that many players still to act.</summary>
    public static double PushShare(double bigBlinds, int behind) =>
        At(_push, bigBlinds) * _behind[Math.Clamp(behind, 1, _behind.Length - 1)];

    private static double At(double[] chart, double bigBlinds)
    {
        var x = Math.Clamp(bigBlinds, 1, chart.Length) - 1;
        var low = (int)Math.Floor(x);
        var high = Math.Min(low + 1, chart.Length - 1);
        return chart[low] + (chart[high] - chart[low]) * (x - low);
    }
}

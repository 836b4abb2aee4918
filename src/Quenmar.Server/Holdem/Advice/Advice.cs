namespace Quenmar.Server.Holdem.Advice;

/// <summary>
/// Advice for a decision: the hand's equity against the live opponents, the equal share of the
/// pot (one over the live players), and <see cref="Win"/> when the equity is above that share.
/// </summary>
public sealed record Advice(double Equity, double FairShare, int Samples)
{
    public bool Win => Equity > FairShare;

    /// <summary>One standard error of the estimate.</summary>
    public double Error => Math.Sqrt(Equity * (1 - Equity) / Samples);
}

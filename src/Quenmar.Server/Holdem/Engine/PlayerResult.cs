namespace Quenmar.Server.Holdem.Engine;

/// <summary>A player's outcome: stack after the hand, net change, and his best hand when he reached a showdown with five board cards.</summary>
public sealed record PlayerResult(int Seat, long PlayerId, string Name, long StartStack, long FinalStack, bool Folded, bool Showed, string BestHandText)
{
    public long Net => FinalStack - StartStack;
}

namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// One decision of the player to act. <see cref="Amount"/> is the bet or raise target: the total the
/// player will have put in this street. <see cref="Seat"/> optionally names who decides, so an
/// out-of-turn decision is caught instead of being applied to someone else.
/// </summary>
public readonly record struct Decision(DecisionKind Kind, long Amount = 0, int Seat = -1)
{
    public static Decision Fold(int seat = -1) => new(DecisionKind.Fold, 0, seat);

    public static Decision Check(int seat = -1) => new(DecisionKind.Check, 0, seat);

    public static Decision Call(int seat = -1) => new(DecisionKind.Call, 0, seat);

    public static Decision BetRaiseTo(long amount, int seat = -1) => new(DecisionKind.BetRaise, amount, seat);

    public static Decision Show(int seat = -1) => new(DecisionKind.Show, 0, seat);

    public static Decision Muck(int seat = -1) => new(DecisionKind.Muck, 0, seat);

    public override string ToString() => Kind == DecisionKind.BetRaise ? $"BetRaise {Amount}" : Kind.ToString();
}

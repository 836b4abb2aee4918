namespace Quenmar.Poker.Records;

/// <summary>Gems charged for the special actions.</summary>
public static class SpecialActionCreditRequirement
{
    public const long ChangeName = 80;

    public const long ResetEarnings = 20;

    public const long SkipGame = 1;
}

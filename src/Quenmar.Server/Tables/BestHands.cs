using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Tables;

/// <summary>Best-hand texts ("Pair of Aces: Ah As Kd 7c 2s") compared by the strength of their cards.</summary>
internal static class BestHands
{
    /// <summary>The stronger of two texts; a tie keeps the new one, and a text that does not read as a hand never wins.</summary>
    public static string Better(string? fresh, string? old)
    {
        var freshClass = ClassOf(fresh);
        if (freshClass is null)
        {
            return old ?? "";
        }
        var oldClass = ClassOf(old);
        return oldClass is not null && oldClass < freshClass ? old! : fresh!;
    }

    private static int? ClassOf(string? text)
    {
        if (!BestHandText.TryParse(text, out _, out var cards))
        {
            return null;
        }
        try
        {
            return BestHand.Of([.. cards.Select(CardCode.Parse)]).Class;
        }
        catch (Exception failure) when (failure is ArgumentException or FormatException)
        {
            return null;
        }
    }
}

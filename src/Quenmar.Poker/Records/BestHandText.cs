namespace Quenmar.Poker.Records;

/// <summary>
/// Reads a best-hand text: the hand's description, a colon, then its card codes separated by spaces.
/// </summary>
public static class BestHandText
{
    /// <summary>False (no best hand) unless the text splits into exactly two parts at colons.</summary>
    public static bool TryParse(string? text, out string description, out string[] cards)
    {
        description = string.Empty;
        cards = [];
        if (text is null)
        {
            return false;
        }

        var parts = text.Split(':');
        if (parts.Length != 2)
        {
            return false;
        }

        description = parts[0];
        cards = parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return true;
    }
}

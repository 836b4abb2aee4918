using System.Globalization;
using Quenmar.Client.Core;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table;

/// <summary>
/// What a seat's bubble says about its last action, the same way for every seat: "Check", "Bet 30",
/// "Call 20", "Raise to 57", "All-in 500", "Fold". A call names what it costs; a bet, a raise and an
/// all-in name the total the seat has in front of it, which is what the other players must match.
/// </summary>
public static class SeatLabels
{
    /// <summary>The culture whose digit grouping the player's language uses.</summary>
    public static CultureInfo Culture => GameManager.Instance.CurrentLanguage switch
    {
        LanguageType.Chinese => CultureInfo.GetCultureInfo("zh-CN"),
        LanguageType.Japanese => CultureInfo.GetCultureInfo("ja-JP"),
        _ => CultureInfo.GetCultureInfo("en-US"),
    };

    /// <summary>The label of an action in the current language; null for actions that do not label a seat.</summary>
    public static string? For(HoldemAction action) => action switch
    {
        CheckAction => Text("Table.TablePlayer.Check"),
        FoldAction => Text("Table.TablePlayer.Fold"),
        WagerAction { AllIn: true } wager => Text("Table.TablePlayer.AllIn", wager.CommittedAmount),
        CallAction call => Text("Table.TablePlayer.Call", call.Amount),
        BetAction bet => Text("Table.TablePlayer.Bet", bet.CommittedAmount),
        RaiseAction raise => Text("Table.TablePlayer.Raise", raise.CommittedAmount),
        _ => null,
    };

    /// <summary>A localized text with its amounts grouped as the player's language groups them.</summary>
    public static string Text(string key, params object[] values) =>
        string.Format(Culture, LocalizationHelper.Instance.GetString(key), values);
}

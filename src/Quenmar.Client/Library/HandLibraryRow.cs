using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Responses;

namespace Quenmar.Client.Library;

/// <summary>
/// One hand of the list: when it was played and its number, the table and stakes, the player's two cards
/// and the board drawn small, the player's result and the pot, and a star that marks it a favourite.
/// A press on the row chooses it.
/// </summary>
public sealed class HandLibraryRow : Button
{
    public const float RowWidth = 1040f;
    public const float RowHeight = 42f;

    public static readonly Color WonColor = new(0x60, 0xFF, 0xB0);
    public static readonly Color LostColor = new(0xFF, 0x70, 0x60);

    /// <summary>Where each column starts (its left edge; the amounts' right edge), as the header writes them too.</summary>
    public const float DateX = -505f;
    public const float TableX = -355f;
    public const float StakesX = -195f;
    public const float CardsX = -100f;
    public const float BoardX = -20f;
    public const float HandX = 140f;
    public const float ResultX = 335f;
    public const float PotX = 435f;
    public const float StarX = 490f;

    public HandLibraryRow(string name)
        : base(name, "ranking_row")
    {
        Size = new Vector2(RowWidth, RowHeight);
        DateLabel = AddText(nameof(DateLabel), 16, DateX, 8, 140, Ui.TextColor);
        NumberLabel = AddText(nameof(NumberLabel), 13, DateX, -11, 140, Ui.MutedTextColor);
        TableLabel = AddText(nameof(TableLabel), 16, TableX, 0, 150, Ui.TextColor);
        StakesLabel = AddText(nameof(StakesLabel), 16, StakesX, 0, 92, Ui.GoldColor);
        HoleCards = Add(new SmallCards(nameof(HoleCards), 2) { Position = new Vector2(CardsX, 0) });
        Board = Add(new SmallCards(nameof(Board), 5) { Position = new Vector2(BoardX, 0) });
        HandLabel = AddText(nameof(HandLabel), 15, HandX, 0, 115, Ui.MutedTextColor);
        ResultLabel = AddText(nameof(ResultLabel), 18, ResultX, 0, 80, Ui.TextColor, TextAlignment.Right);
        ResultLabel.Bold = true;
        PotLabel = AddText(nameof(PotLabel), 16, PotX, 0, 85, Ui.MutedTextColor, TextAlignment.Right);
        FavouriteButton = Add(new Button(nameof(FavouriteButton)) { Size = new Vector2(40, 40), Position = new Vector2(StarX, 0) });
        StarLabel = FavouriteButton.Add(Ui.Text(nameof(StarLabel), Unmarked, 26, color: Ui.MutedTextColor));
    }

    public const string Marked = "\u2605";
    public const string Unmarked = "\u2606";

    public Label DateLabel { get; }

    public Label NumberLabel { get; }

    public Label TableLabel { get; }

    public Label StakesLabel { get; }

    public SmallCards HoleCards { get; }

    public SmallCards Board { get; }

    /// <summary>The hand the player made while he was in, by its class; empty when he left before the flop.</summary>
    public Label HandLabel { get; }

    public Label ResultLabel { get; }

    public Label PotLabel { get; }

    public Button FavouriteButton { get; }

    public Label StarLabel { get; }

    /// <summary>The hand shown, or null on a row below the last hand.</summary>
    public HandLibraryEntry? Entry { get; private set; }

    public static string Amount(long value) => value.ToString("#,###,##0", CultureInfo.InvariantCulture);

    /// <summary>A result with its sign: "+1,230", "-40", "0".</summary>
    public static string Result(long value) => value switch
    {
        > 0 => "+" + Amount(value),
        < 0 => "-" + Amount(-value),
        _ => "0",
    };

    public static string Stakes(long smallBlind, long bigBlind) => Amount(smallBlind) + "/" + Amount(bigBlind);

    public static string Time(long unixMilliseconds, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds), zone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="entry"/> (the row's place in the list decides its shade), or nothing.</summary>
    public void Set(HandLibraryEntry? entry, int index, bool selected, TimeZoneInfo zone, bool fourColour, Func<int, string> category)
    {
        Entry = entry;
        Visible = entry is not null;
        if (entry is null)
        {
            return;
        }

        NormalSprite = selected ? "ranking_row_self" : index % 2 == 0 ? "ranking_row" : "ranking_row_alt";
        DateLabel.Text = Time(entry.Time, zone);
        NumberLabel.Text = "#" + entry.HandId.ToString(CultureInfo.InvariantCulture);
        TableLabel.Text = entry.TableName;
        StakesLabel.Text = entry.BigBlind > 0 ? Stakes(entry.SmallBlind, entry.BigBlind) : string.Empty;
        HoleCards.Set(entry.HoleCards, fourColour);
        Board.Set(entry.Board, fourColour);
        HandLabel.Text = category(entry.Category);
        ResultLabel.Text = Result(entry.Earning);
        ResultLabel.Color = entry.Earning > 0 ? WonColor : entry.Earning < 0 ? LostColor : Ui.MutedTextColor;
        PotLabel.Text = entry.Pot > 0 ? Amount(entry.Pot) : string.Empty;
        StarLabel.Text = entry.Favourite ? Marked : Unmarked;
        StarLabel.Color = entry.Favourite ? Ui.GoldColor : Ui.MutedTextColor;
    }

    private Label AddText(string name, int size, float x, float y, float fit, Color color, TextAlignment alignment = TextAlignment.Left)
    {
        var label = Add(Ui.Text(name, string.Empty, size, alignment, color: color));
        label.SupportsMarkup = false;
        label.FitWidth = fit;
        label.Pivot = alignment == TextAlignment.Right ? Pivot.Right : Pivot.Left;
        label.Position = new Vector2(x, y);
        return label;
    }
}

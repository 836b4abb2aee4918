using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Tournaments;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table.Tournament;

/// <summary>
/// The compact line above a tournament's table: the level and its blinds (and ante), how long until the
/// blinds rise, the players left, the player's place by chips and the prize pool.
/// </summary>
public sealed class TournamentStrip : Widget
{
    public const float LineWidth = 760;

    private TournamentLevelAction? _level;
    private int _place;
    private int _left;
    private long _now;

    public TournamentStrip()
        : base(nameof(TournamentStrip))
    {
        Plate = Add(new Sprite(nameof(Plate), "amount_plate") { Border = new SpriteBorder(12), Size = new Vector2(LineWidth, 32), Alpha = 0.85f });
        Line = Add(new Label(nameof(Line), string.Empty) { FontSize = 17, Alignment = TextAlignment.Center, SupportsMarkup = true, Color = Ui.TextColor, FitWidth = LineWidth - 24 });
        Hide();
    }

    public Sprite Plate { get; }

    public Label Line { get; }

    /// <summary>The tournament as its latest hand began.</summary>
    public TournamentLevelAction? Level => _level;

    public void Set(TournamentLevelAction level, int place, long now)
    {
        _level = level;
        _place = place;
        _left = level.PlayersLeft;
        _now = now;
        Show();
    }

    /// <summary>The player's place by chips changed, after a hand.</summary>
    public void SetPlace(int place)
    {
        _place = place;
    }

    /// <summary>A player went out in the hand just played: one fewer left until the next hand says where it stands.</summary>
    public void PlayerOut() => _left = Math.Max(1, _left - 1);

    /// <summary>The line in the current language.</summary>
    public void Refresh(LocalizationHelper strings)
    {
        if (_level is not { } level)
        {
            return;
        }

        var parts = new List<string>
        {
            $"[FFD25A]{Text(strings, "Tournament.Strip.Level", level.Level)}[-] {Amount(level.SmallBlind)}/{Amount(level.BigBlind)}"
                + (level.Ante > 0 ? " " + Text(strings, "Tournament.Strip.Ante", Amount(level.Ante)) : string.Empty),
        };
        if (_left > 1)
        {
            // Once one player is left no level rises any more, and a clock by minutes would go on counting.
            parts.Add(Rise(strings, level));
        }

        parts.Add(Text(strings, "Tournament.Strip.Left", _left, level.Entrants));
        if (_place > 0)
        {
            parts.Add(Text(strings, "Tournament.Strip.Place", TournamentLobbyPanel.PlaceText(strings, _place)));
        }

        parts.Add(Text(strings, "Tournament.Strip.Pool", Amount(level.PrizePool)));
        Line.Text = string.Join("  |  ", parts);
    }

    private string Rise(LocalizationHelper strings, TournamentLevelAction level)
    {
        if (level.NextBigBlind == 0)
        {
            return strings.GetString("Tournament.Strip.LastLevel");
        }

        if (level.NextLevelAt > 0)
        {
            var left = TimeSpan.FromMilliseconds(Math.Max(0, level.NextLevelAt - _now));
            return Text(strings, "Tournament.Strip.RiseAt", $"{(int)left.TotalMinutes}:{left.Seconds:00}");
        }

        return level.HandsToNextLevel switch
        {
            <= 0 => strings.GetString("Tournament.Strip.RiseNext"),
            1 => strings.GetString("Tournament.Strip.RiseInOne"),
            _ => Text(strings, "Tournament.Strip.RiseIn", level.HandsToNextLevel),
        };
    }

    private static string Text(LocalizationHelper strings, string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, strings.GetString(key), values);

    private static string Amount(long amount) => amount.ToString("#,###,##0", CultureInfo.InvariantCulture);
}

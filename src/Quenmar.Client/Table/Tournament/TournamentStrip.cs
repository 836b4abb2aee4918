using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Tournaments;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table.Tournament;

/// <summary>
/// The compact strip at the top of a tournament's table, in two plates on either side of the top seat, whose
/// bubbles and crown would cover one plate across the middle: on the left the level and its blinds (and
/// ante) with how long until the blinds rise, on the right the players left, the player's place by chips and
/// the prize pool.
/// </summary>
public sealed class TournamentStrip : Widget
{
    private const float PlateHeight = 32;
    private const float TextMargin = 24;

    private TournamentLevelAction? _level;
    private int _place;
    private int _left;
    private long _now;
    private bool _over;

    public TournamentStrip()
        : base(nameof(TournamentStrip))
    {
        ClockPlate = Add(Plate(nameof(ClockPlate)));
        Clock = Add(Line(nameof(Clock)));
        StandingPlate = Add(Plate(nameof(StandingPlate)));
        Standing = Add(Line(nameof(Standing)));
        Hide();
    }

    public Sprite ClockPlate { get; }

    /// <summary>The level, its blinds and ante, and the next rise.</summary>
    public Label Clock { get; }

    public Sprite StandingPlate { get; }

    /// <summary>The players left, the player's place by chips and the prize pool.</summary>
    public Label Standing { get; }

    /// <summary>Both plates' text without mark-up, the level's first.</summary>
    public string PlainText => Clock.PlainText + "  |  " + Standing.PlainText;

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

    /// <summary>
    /// The clock moved on to <paramref name="now"/> (Unix ms, the server's clock); true when the time to a
    /// level that rises by the clock reads differently now, so the plates are to be written again.
    /// </summary>
    public bool Tick(long now)
    {
        if (_level is not { NextLevelAt: > 0 } || now / 1000 == _now / 1000)
        {
            return false;
        }

        _now = now;
        return true;
    }

    /// <summary>The player's place by chips changed, after a hand.</summary>
    public void SetPlace(int place)
    {
        _place = place;
    }

    /// <summary>The player's own tournament is over: the blinds that rise after it are none of his.</summary>
    public void PlayerFinished() => _over = true;

    /// <summary>A player went out in the hand just played: one fewer left until the next hand says where it stands.</summary>
    public void PlayerOut() => _left = Math.Max(1, _left - 1);

    /// <summary>Places the two plates where the screen class has them, clear of the top seat.</summary>
    public void Place(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var widths = session.LayoutOf("TournamentStrip.Widths", new Vector2(390, 476));
        Fit(ClockPlate, Clock, session.LayoutOf("TournamentStrip.Clock", new Vector2(-363, 300)), widths.X);
        Fit(StandingPlate, Standing, session.LayoutOf("TournamentStrip.Standing", new Vector2(320, 300)), widths.Y);
    }

    /// <summary>The plates in the current language.</summary>
    public void Refresh(LocalizationHelper strings)
    {
        if (_level is not { } level)
        {
            return;
        }

        var clock = $"[FFD25A]{Text(strings, "Tournament.Strip.Level", level.Level)}[-] {Amount(level.SmallBlind)}/{Amount(level.BigBlind)}"
            + (level.Ante > 0 ? " " + Text(strings, "Tournament.Strip.Ante", Amount(level.Ante)) : string.Empty);
        // Once one player is left, or the player is out, no level rises for him any more, and a clock by minutes would go on counting.
        Clock.Text = _left > 1 && !_over ? clock + "  |  " + Rise(strings, level) : clock;
        var standing = new List<string> { Text(strings, "Tournament.Strip.Left", _left, level.Entrants) };
        if (_place > 0)
        {
            standing.Add(Text(strings, "Tournament.Strip.Place", TournamentLobbyPanel.PlaceText(strings, _place)));
        }

        standing.Add(Text(strings, "Tournament.Strip.Pool", Amount(level.PrizePool)));
        Standing.Text = string.Join("  |  ", standing);
    }

    private static Sprite Plate(string name) => new(name, "amount_plate") { Border = new SpriteBorder(12), Alpha = 0.85f };

    private static Label Line(string name) => new(name, string.Empty) { FontSize = 17, Alignment = TextAlignment.Center, SupportsMarkup = true, Color = Ui.TextColor };

    private static void Fit(Sprite plate, Label line, Vector2 centre, float width)
    {
        plate.Position = line.Position = centre;
        plate.Size = new Vector2(width, PlateHeight);
        line.FitWidth = width - TextMargin;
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

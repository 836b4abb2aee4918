using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// One seat: portrait, name, stack, two hole cards, the action indicator, the winner mark and the
/// highlight that blinks while it is the seat's turn. Seats on the right-hand side of the table draw
/// their portrait to the right of the cards, the others to the left; a seat builds only its own side's
/// parts, named "_R" or "_L" after it.
/// </summary>
public sealed class TablePlayer : Widget
{
    public const float FoldedCardAlpha = 0.3f;
    public const float LosingCardAlpha = 0.45f;
    public const float FoldedSeatAlpha = 0.5f;
    private const float FoldSeconds = 0.45f;
    private const double BlinkSeconds = 1.0;
    private const string CardBack = "card_back";
    private static readonly Vector2[] CardPositions = [new(-37, 0), new(37, 0)];
    private static readonly Color OwnNameColor = new(0xFF, 0xD2, 0x5A);
    private static readonly Color IndicatorTextColor = new(0x1E, 0x2A, 0x3A);

    private readonly GameSession _session;
    private bool _blink;
    private DateTime _blinkDueTime;
    private DateTime? _indicatorHideAt;
    private Label? _stackLabel;
    private bool _alive = true;
    private Func<string>? _setActionIndicatorTextAction;

    public TablePlayer(GameSession session, int seat, string name = "TablePlayer")
        : base(name)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        Seat = seat;
        var side = IsRightSeat(seat) ? "_R" : "_L";
        Size = new Vector2(160, 110);
        Portrait_H = Add(Ui.Image("Portrait" + side + "_H", "seat_highlight", 120, 120));
        Portrait_Background = Add(Ui.Image("Portrait" + side + "_Background", "portrait_background", 104, 104));
        Portrait = Add(Ui.Image("Portrait" + side, "nobody", 96, 96));
        // Over the portrait, under the name and the stack, which stay readable where the ring passes them.
        TurnClock = Add(new TurnClockRing());
        TurnClock.Hide();
        Stack = Add(Plate("Stack" + side));
        NameLabel = Add(new Label("Name" + side) { FontSize = 16, Alignment = TextAlignment.Center, FitWidth = 132f, Color = Ui.TextColor });
        TurnRing = Add(Ui.Image("TurnRing", "turn_timer_ring", 124, 124));
        CardHighlights = [Add(Ui.Image("CardHighlight0", "card_highlight", 84, 112)), Add(Ui.Image("CardHighlight1", "card_highlight", 84, 112))];
        Cards = [Add(Ui.Image("Card0", CardBack, 72, 100)), Add(Ui.Image("Card1", CardBack, 72, 100))];
        // Across the foot of the cards, once they are shown: the corner indices stay readable above it and
        // nothing beside the seat is covered.
        HandNamePlate = Add(new Sprite("HandNamePlate", "amount_plate") { Border = new SpriteBorder(8), Alpha = 0.9f, Position = new Vector2(0, -33) });
        HandNameLabel = HandNamePlate.Add(Ui.Text("HandNameLabel", string.Empty, 13, TextAlignment.Center, 140f, Ui.GoldColor, bold: true));
        HandNamePlate.Hide();
        Winner = Add(Ui.Image("Winner" + side, "winner_mark", 120, 56));
        // The word on the mark's ribbon, in the player's language.
        Winner.Add(new Label(WinnerWordName, TableText.Get("Table.TablePlayer.Win")) { FontSize = 15, Bold = true, FitWidth = 84, Color = WinnerWordColor, Position = new Vector2(0, -7.5f) });

        // Over the foot of the portrait: a person who sits out, or whose game is not reading the table.
        StatusPlate = Add(new Sprite("StatusPlate", "amount_plate") { Border = new SpriteBorder(8), Size = new Vector2(112, 24), Alpha = 0.92f });
        StatusLabel = StatusPlate.Add(Ui.Text("StatusLabel", string.Empty, 13, TextAlignment.Center, 104f, Ui.GoldColor, bold: true));
        StatusPlate.Hide();
        TimeBankLabel = Add(Ui.Text("TimeBankLabel", string.Empty, 14, TextAlignment.Center, 120f, new Color(0xFF, 0x8A, 0x7A), bold: true));
        TimeBankLabel.Hide();
        ActionIndicator = Add(new Sprite("ActionIndicator", "action_indicator") { Size = new Vector2(106, 36), Position = new Vector2(2, 68) });
        ActionIndicatorLabel = ActionIndicator.Add(Ui.Text("ActionIndicatorLabel", string.Empty, 13, TextAlignment.Center, 100f, IndicatorTextColor, bold: true));
        for (var i = 0; i < Cards.Count; i++)
        {
            Cards[i].Position = CardHighlights[i].Position = CardPositions[i];
        }

        PlaceSide();
        this.FollowLanguage(OnChangeLanguage);
    }

    public Sprite ActionIndicator { get; }

    public Label ActionIndicatorLabel { get; }

    /// <summary>The ring that pulses around the portrait while it is the seat's turn.</summary>
    public Sprite TurnRing { get; }

    /// <summary>The glow behind each hole card of a winning hand.</summary>
    public IReadOnlyList<Sprite> CardHighlights { get; }

    /// <summary>A person's turn clock around the portrait, at a table with people.</summary>
    public TurnClockRing TurnClock { get; }

    /// <summary>What is left of the time bank, under the portrait while it runs.</summary>
    public Label TimeBankLabel { get; }

    public Sprite StatusPlate { get; }

    /// <summary>"Sitting out" or "Offline" for another person's seat; "Sitting out" for the user's.</summary>
    public Label StatusLabel { get; }

    /// <summary>A person sits here, whose avatar and name are shown as they are; otherwise a computer player.</summary>
    public bool Person { get; private set; }

    /// <summary>The person's avatar preset.</summary>
    public int Avatar { get; private set; }

    public bool SittingOut { get; private set; }

    /// <summary>The person's game reads the table.</summary>
    public bool Connected { get; private set; } = true;

    /// <summary>The name of the hand the shown cards make.</summary>
    public Label HandNameLabel { get; }

    public Sprite HandNamePlate { get; }

    /// <summary>The two hole card images by hand index.</summary>
    public IReadOnlyList<Sprite> Cards { get; }

    public Sprite Portrait { get; }

    public Sprite Portrait_H { get; }

    public Sprite Portrait_Background { get; }

    public Sprite Stack { get; }

    public Sprite Winner { get; }

    public Label NameLabel { get; }

    public long PlayerId { get; private set; }

    /// <summary>The shown name: translated for computer players.</summary>
    public string PlayerName { get; private set; } = string.Empty;

    /// <summary>The name as the server sent it.</summary>
    public string EnglishName { get; set; } = string.Empty;

    public int Seat { get; }

    public long StackAmount { get; private set; }

    public long BankRollAmount { get; private set; }

    public long Balance => StackAmount + BankRollAmount;

    public bool IsAlive => _alive;

    public bool IsBlinking => _blink;

    /// <summary>
    /// The user sits here: the seat drawn at the bottom, with his player id. At a table with people a
    /// newcomer's seat may still hold the computer player who gives it up when the hand ends.
    /// </summary>
    public bool IsUser => Seat == Definition.UserSeat && (_session.User is not { } user || PlayerId == user.Csn);

    private ILog Log => _session.Log;

    private DateTime Now => _session.Platform.Time.GetLocalNow().DateTime;

    /// <summary>The seats on the right-hand side of the table, 4 and 5.</summary>
    public static bool IsRightSeat(int seat) => seat is 4 or 5;

    public void Set(long playerId, string playerName)
    {
        PlayerId = playerId;
        PlayerName = playerName;
        Winner.Hide();
        Portrait.Show();
        Portrait_H.Show();
        Portrait_Background.Show();
        Stack.Show();
        NameLabel.Show();
        Portrait_H.Visible = _blink;
        TurnRing.Position = Portrait.Position;
        TurnRing.Visible = _blink;
        TurnClock.Position = Portrait.Position;
        StatusPlate.Position = Portrait.Position + new Vector2(0, -34);
        TimeBankLabel.Position = Portrait.Position + new Vector2(0, 70);

        // The user's bet pile sits right above his cards, so his indicator goes beside them; his name and
        // stack sit left of the portrait, clear of the bottom bar's buttons below the seat.
        ActionIndicator.Position = Seat == Definition.UserSeat ? new Vector2(128, 30) : new Vector2(2, 68);
        PlaceSide();
        if (Seat == Definition.UserSeat)
        {
            Stack.Position = new Vector2(-252, -22);
            NameLabel.Position = new Vector2(-252, 4);
            // Under the stack, clear of the bet pile above the cards.
            TimeBankLabel.Position = new Vector2(-252, -48);
        }

        // The user's own seat stands out by the colour and weight of its name.
        NameLabel.Color = IsUser ? OwnNameColor : Ui.TextColor;
        NameLabel.Bold = IsUser;
        SetPlayer();
        _stackLabel = Stack.Find<Label>("StackLabel");
    }

    public void Init()
    {
        SetCards(CardBack + " " + CardBack);
        foreach (var card in Cards)
        {
            card.Hide();
        }

        HideActionIndicator();
        SetBlink(false);
        SetAlive(true);
        Winner.Hide();
        ClearResult();
    }

    /// <summary>Takes away the hand name and the winning-card marks of the last result.</summary>
    public void ClearResult()
    {
        SetHandName(string.Empty);
        for (var i = 0; i < Cards.Count; i++)
        {
            CardHighlights[i].Hide();
            // A fold's slide may still be running when the next hand is dealt.
            Cards[i].StopTweens();
            Cards[i].Position = CardHighlights[i].Position = CardPositions[i];
        }
    }

    /// <summary>Names the hand the seat's shown cards make.</summary>
    public void SetHandName(string name)
    {
        HandNameLabel.Text = name;
        HandNamePlate.Visible = !string.IsNullOrEmpty(name);
        HandNamePlate.Size = new Vector2(146, HandNameLabel.PrintedSize.Y + 6);
        // The plate stands on the cards' lower edge and grows upwards with a second line.
        HandNamePlate.Y = -50 + (HandNamePlate.Size.Y / 2);
    }

    /// <summary>Outlines a hole card that plays in a winning hand, or dims one that does not; the card stays in place, clear of the awards landing by it.</summary>
    public void MarkCard(int hand, bool winning)
    {
        if (!InRange(hand) || !Cards[hand].Visible)
        {
            return;
        }

        Cards[hand].Alpha = winning ? 1f : Math.Min(Cards[hand].Alpha, LosingCardAlpha);
        CardHighlights[hand].Visible = winning;
    }

    /// <summary>The folded cards slide towards the middle of the table and fade, then are hidden.</summary>
    public void FoldCards()
    {
        foreach (var card in Cards)
        {
            if (!card.Visible)
            {
                continue;
            }

            var home = card.Position;
            card.MoveTo(home - (Position * 0.25f), FoldSeconds, Easing.InQuad);
            card.FadeTo(0f, FoldSeconds).OnFinished(() =>
            {
                card.Hide();
                card.Position = home;
                card.Alpha = 1f;
            });
        }
    }

    public void SetStackAmount(long amount)
    {
        StackAmount = amount;
        _stackLabel?.Text = PotsAndChips.FormatAmount(amount);
    }

    public void SetBankRollAmount(long amount) => BankRollAmount = amount;

    public void SetCard(int hand, string card)
    {
        if (!InRange(hand))
        {
            return;
        }

        Cards[hand].SpriteName = card;
        Cards[hand].Alpha = 1f;
    }

    public void SetCardVisibility(int hand, bool flag)
    {
        if (InRange(hand))
        {
            Cards[hand].Visible = flag;
        }
    }

    public void SetCards(string holeCards)
    {
        var names = (holeCards ?? string.Empty).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < names.Length && i < Cards.Count; i++)
        {
            Cards[i].SpriteName = names[i];
            Cards[i].Alpha = 1f;
        }
    }

    public void HideCards(bool deactive)
    {
        if (deactive)
        {
            foreach (var card in Cards)
            {
                card.Hide();
            }

            return;
        }

        if (_alive)
        {
            return;
        }

        foreach (var card in Cards)
        {
            card.Show();
            card.Alpha = FoldedCardAlpha;
        }
    }

    /// <summary>A seat out of the hand is drawn dimmed until the next hand.</summary>
    public void SetAlive(bool flag)
    {
        _alive = flag;
        var alpha = flag ? 1f : FoldedSeatAlpha;
        foreach (var part in new Widget[] { Portrait, Portrait_Background, NameLabel, Stack })
        {
            part.Alpha = alpha;
        }
    }

    public void SetActionIndicatorText(string text)
    {
        _indicatorHideAt = null;
        _setActionIndicatorTextAction = null;
        ActionIndicatorLabel.Text = text;
        ActionIndicator.Show();
    }

    public void SetActionIndicatorText(Func<string> textFunction)
    {
        ArgumentNullException.ThrowIfNull(textFunction);
        _indicatorHideAt = null;
        _setActionIndicatorTextAction = textFunction;
        ActionIndicatorLabel.Text = textFunction();
        ActionIndicator.Show();
    }

    public void HideActionIndicator()
    {
        _indicatorHideAt = null;
        ActionIndicator.Hide();
    }

    /// <summary>
    /// Hides the bubble after <paramref name="seconds"/> of the wall clock, by itself: the table plays on
    /// meanwhile, as a bubble going away shows nothing worth waiting for. A new bubble before then stays.
    /// </summary>
    public void HideActionIndicatorIn(double seconds) => _indicatorHideAt = Now.AddSeconds(seconds);

    public void SetWinner() => Winner.Show();

    public void SetBlink(bool flag)
    {
        Portrait_H.Visible = flag;
        TurnRing.Visible = flag && !TurnClock.Visible;
        TurnRing.Scale = Vector2.One;
        _blink = flag;
        _blinkDueTime = Now.AddSeconds(BlinkSeconds);
    }

    public void SetName(string name)
    {
        PlayerName = name;
        SetPlayer();
    }

    /// <summary>A person sits here with <paramref name="avatar"/>, or a computer player.</summary>
    public void SetPerson(bool person, int avatar)
    {
        Person = person;
        Avatar = avatar;
        SetPlayer();
    }

    /// <summary>A person sitting out, or whose game is not reading the table, says so on his seat.</summary>
    public void SetPresence(bool sittingOut, bool connected)
    {
        SittingOut = sittingOut;
        Connected = connected;
        RefreshStatus();
    }

    /// <summary>The turn clock at <paramref name="fraction"/> of its circle; the time bank's seconds beside it once it runs.</summary>
    public void ShowTurnClock(float fraction, double? timeBankSeconds)
    {
        TurnClock.Set(fraction, timeBankSeconds is not null);
        TurnClock.Show();
        // The clock's ring takes the place of the breathing one.
        TurnRing.Hide();
        TimeBankLabel.Visible = timeBankSeconds is not null;
        if (timeBankSeconds is { } bank)
        {
            TimeBankLabel.Text = string.Format(CultureInfo.InvariantCulture, TableText.Get("Table.TablePlayer.TimeBank"), (int)Math.Ceiling(bank));
        }
    }

    public void HideTurnClock()
    {
        TurnClock.Hide();
        TimeBankLabel.Hide();
        TurnRing.Visible = _blink;
    }

    /// <summary>Draws the portrait and the name: a person's avatar and full name as he chose them, or a computer player's face and last name.</summary>
    public void SetPlayer()
    {
        if (IsUser || Person)
        {
            var avatar = IsUser ? _session.User?.Avatar : Avatar;
            var preset = _session.Game.AvatarPresets.FirstOrDefault(p => p.Id == avatar);
            Portrait.SpriteName = preset?.FaceSpriteName ?? "nobody";
            NameLabel.Text = PlayerName;
            return;
        }

        Portrait.SpriteName = Definition.GetNPCPortrait(PlayerId).ToString(CultureInfo.InvariantCulture);
        var words = PlayerName.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        NameLabel.Text = words.Length > 0 ? words[^1] : string.Empty;
    }

    /// <summary>
    /// While it is the seat's turn the glow stays lit and breathes once a second, and the ring around the
    /// portrait swells with it, so the seat to act can be told from across the room.
    /// </summary>
    protected override void OnUpdate(FrameClock clock)
    {
        if (_indicatorHideAt is { } hideAt && Now >= hideAt)
        {
            HideActionIndicator();
        }

        if (!_blink)
        {
            return;
        }

        var phase = (_blinkDueTime - Now).TotalSeconds / BlinkSeconds;
        if (phase <= 0)
        {
            _blinkDueTime = Now.AddSeconds(BlinkSeconds);
            phase = 1;
        }

        var wave = (float)((1 - Math.Cos(phase * 2 * Math.PI)) / 2);
        Portrait_H.Alpha = 0.55f + (0.45f * wave);
        TurnRing.Scale = new Vector2(1f + (0.08f * wave));
    }

    private static Sprite Plate(string name)
    {
        var plate = Ui.Image(name, "seat_plate", 140, 30);
        plate.Add(Ui.Text("StackLabel", "0", 17, TextAlignment.Center, 132f, Ui.GoldColor, bold: true));
        return plate;
    }

    /// <summary>The portrait and its parts beside the cards, on the seat's side.</summary>
    private void PlaceSide()
    {
        var x = IsRightSeat(Seat) ? 128f : -128f;
        Portrait_H.Position = new Vector2(x, 8);
        Portrait_Background.Position = new Vector2(x, 8);
        Portrait.Position = new Vector2(x, 8);
        NameLabel.Position = new Vector2(x, -52);
        Stack.Position = new Vector2(x, -72);
        Winner.Position = new Vector2(x, 60);
    }

    private bool InRange(int hand)
    {
        if (hand >= 0 && hand < Cards.Count)
        {
            return true;
        }

        Log.Error("hand value is out of range");
        return false;
    }

    private const string WinnerWordName = "WinnerWord";

    private static readonly Color WinnerWordColor = new(0x6A, 0x3A, 0x06);

    private void RefreshStatus()
    {
        var key = SittingOut ? "Table.TablePlayer.SittingOut" : Person && !Connected && Seat != Definition.UserSeat ? "Table.TablePlayer.Offline" : null;
        StatusPlate.Visible = key is not null;
        StatusLabel.Text = key is null ? string.Empty : TableText.Get(key);
    }

    private void OnChangeLanguage()
    {
        RefreshStatus();
        Winner.Find<Label>(WinnerWordName)!.Text = TableText.Get("Table.TablePlayer.Win");

        if (ActionIndicator.Visible && _setActionIndicatorTextAction is not null)
        {
            ActionIndicatorLabel.Text = _setActionIndicatorTextAction();
        }
    }
}

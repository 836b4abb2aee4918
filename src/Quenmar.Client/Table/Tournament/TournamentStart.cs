using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Tournament;

/// <summary>
/// A sit-and-go with friends before its start, over the empty board: for its host, what his Start does
/// and the button; for the friends who registered, that it waits for him.
/// </summary>
public sealed class TournamentStart : Widget
{
    private bool _host;

    public TournamentStart()
        : base(nameof(TournamentStart))
    {
        Plate = Add(new Sprite("TournamentStartPlate", "amount_plate") { Border = new SpriteBorder(12), Size = new Vector2(560, 116), Alpha = 0.9f });
        Line = Add(Ui.Text("TournamentStartLine", string.Empty, 17, TextAlignment.Center, 520f, Ui.TextColor));
        Line.Position = new Vector2(0, 26);
        StartButton = Add(Ui.TextButton("TournamentStartButton", string.Empty, ButtonStyle.Green, new Vector2(200, 50), 22));
        StartButton.Position = new Vector2(0, -28);
        Hide();
    }

    public Sprite Plate { get; }

    public Label Line { get; }

    public Button StartButton { get; }

    /// <summary>Shows the wait, with the button when the player is the one who starts it.</summary>
    public void Open(bool host, LocalizationHelper strings)
    {
        _host = host;
        StartButton.Visible = host;
        // Without the button the line stands alone on a plate of its height.
        Plate.Size = new Vector2(560, host ? 116 : 60);
        Line.Position = new Vector2(0, host ? 26 : 0);
        Refresh(strings);
        Show();
    }

    public void Refresh(LocalizationHelper strings)
    {
        ArgumentNullException.ThrowIfNull(strings);
        Line.Text = strings.GetString(_host ? "Tournament.Waiting.Host" : "Tournament.Waiting.Friend");
        Ui.Caption(StartButton)!.Text = strings.GetString("Tournament.Waiting.Start");
    }
}

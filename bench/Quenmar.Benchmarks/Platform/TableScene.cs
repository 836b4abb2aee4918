/*
 * Builds a fixed widget tree, starts tweens on part of it and returns it as a scene together with
 * its controller. Build works from the root down and hands the first seat to TableController,
 * which keeps one routine running and toggles that seat's highlight. The seats must be filled
 * before the controller is made, because it looks its widget up while it is being constructed.
 */
using System.Collections;
using System.Numerics;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Benchmarks.Platform;

/// <summary>The table at its busiest: six seats, 52 card sprites, 40 labels with mark-up, 30 running tweens.</summary>
internal static class TableScene
{
    public static Scene Build()
    {
        var root = new UiRoot();
        var table = root.Add(new Panel("MainPanel") { Size = new Vector2(1136, 640), ClipsChildren = true });
        table.Add(new Sprite("Table", "table_felt") { Size = new Vector2(1136, 640) });
        var seats = new Panel[6];
        Vector2[] positions = [new(20, -210), new(-276, -136), new(-276, 136), new(20, 222), new(276, 136), new(276, -136)];
        // Counts labels across both the seats and the history: six seats with three each give 18,
        // and the rows below fill up the rest.
        var labels = 0;
        for (var seat = 0; seat < 6; seat++)
        {
            var view = seats[seat] = table.Add(new Panel($"Seat{seat}") { Position = positions[seat] });
            view.Add(new Sprite("Portrait", $"{seat + 1}") { Size = new Vector2(90, 90) });
            view.Add(new Sprite("Portrait_H", "portrait_highlight") { Size = new Vector2(96, 96) });
            view.Add(new Label("Name", $"[FFFFFF]Player {seat}[-]") { Position = new Vector2(0, -60), FontSize = 20 });
            view.Add(new Label("Stack", $"[FFD700]{1234567 * (seat + 1):#,###,##0}[-]") { Position = new Vector2(0, -84), FontSize = 20 });
            var indicator = view.Add(new Panel("ActionIndicator") { Position = new Vector2(0, 70) });
            indicator.Add(new Label("Text", "[80FF80]Raise[-] 1,200") { FontSize = 18 });
            labels += 3;
        }

        var deck = table.Add(new Panel("Cards"));
        for (var card = 0; card < 52; card++)
        {
            deck.Add(new Sprite($"Card{card}", "card_back") { Size = new Vector2(72, 96), Position = new Vector2(-500 + (card * 18), 0) });
        }

        var history = table.Add(new ScrollView("History", 300, 200) { Position = new Vector2(400, 150) });
        var rows = history.Content.Add(new Grid("Rows") { CellHeight = 24, MaxPerLine = 1, Position = new Vector2(-140, 90) });
        // Runs from 18 to 39, so 22 rows bring the total to 40; adding a label per seat means
        // fewer rows, not more labels.
        while (labels < 40)
        {
            rows.Add(new Label($"Row{labels}", $"[A0A0A0]#{labels}[-] [FFFFFF]Seat 3[-] raises [FFD700]{labels * 100:#,###,##0}[-]") { Pivot = Pivot.Left, FontSize = 16 });
            labels++;
        }

        // Cards 0 to 29 get one tween each, ten of each kind by i % 3. The very long duration
        // keeps them running while frames are measured.
        for (var i = 0; i < 30; i++)
        {
            var target = deck.Children[i];
            switch (i % 3)
            {
                case 0:
                    target.MoveTo(new Vector2(-714, 0), 100_000f);
                    break;
                case 1:
                    target.RotateTo(360f, 100_000f, Easing.InOutQuad);
                    break;
                default:
                    target.FadeTo(0.5f, 100_000f, Easing.OutCubic);
                    break;
            }
        }

        return new Scene(root, new TableController(seats[0]));
    }

    private sealed class TableController(Panel seat) : SceneController
    {
        private readonly Widget _highlight = seat.Find("Portrait_H")!;
        private double _toggleAt;

        protected override void Start() => StartRoutine(Pump());

        protected override void Update()
        {
            // The field starts at 0, so the first update already toggles. The next time counts
            // from now, so a late frame causes one toggle, not several.
            if (Clock.TotalSeconds >= _toggleAt)
            {
                _highlight.Visible = !_highlight.Visible;
                _toggleAt = Clock.TotalSeconds + 1.0;
            }
        }

        private static IEnumerator Pump()
        {
            // Never ends, so the routine stays active and yields once per resume.
            while (true)
            {
                yield return null;
            }
        }
    }
}

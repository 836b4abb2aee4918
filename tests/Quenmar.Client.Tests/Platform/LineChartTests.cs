/*
 * Checks how LineChart places its values and how it draws them. Points() gives one point a value
 * in the chart's own space, with y running up, and the first test compares those with worked
 * positions. The second test draws the chart through a UiRoot into a RecordingRenderer and maps
 * the recorded rectangles back to the same points, so placing and drawing are held to agree.
 */
using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

public class LineChartTests
{
    /// <summary>
    /// Equal values have no range to spread over, so they sit at mid height, and a lone value sits
    /// at the centre. In the first row 20 is halfway between 10 and 30, hence y = 0.
    /// </summary>
    public static TheoryData<long[], Vector2[]> Series => new()
    {
        // 200 x 100 centred on its position: x from -100 to 100, y from -50 to 50.
        { [10, 30, 20], [new(-100, -50), new(0, 50), new(100, 0)] },
        { [5, 5], [new(-100, 0), new(100, 0)] },
        { [7], [new(0, 0)] },
        { [], [] },
        // Amounts beyond a float's exact range still land on the edges.
        { [long.MaxValue - 1, long.MaxValue, long.MinValue], [new(-100, 50), new(0, 50), new(100, -50)] },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Values_span_the_chart_from_the_first_on_the_left_and_the_lowest_at_the_bottom(long[] values, Vector2[] expected)
    {
        var chart = new LineChart("Chart") { Size = new Vector2(200, 100), Inset = 0, Values = values };
        var points = chart.Points();
        Assert.Equal(expected.Length, points.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 3);
            Assert.Equal(expected[i].Y, points[i].Y, 3);
        }
    }

    [Fact]
    public void Each_segment_is_a_rectangle_turned_along_it_from_point_to_point()
    {
        var root = new UiRoot();
        // The position is off the origin so that a segment drawn without the chart's offset would
        // miss its points.
        var chart = root.Add(new LineChart("Chart") { Size = new Vector2(200, 100), Inset = 0, Thickness = 2, Values = [10, 30, 20], Position = new Vector2(50, 20) });
        var renderer = new RecordingRenderer();
        root.DrawTree(renderer, Matrix3x2.Identity, 1f);

        var segments = renderer.PlacedFills;
        Assert.Equal(2, segments.Count);
        var points = chart.Points().Select(p => p + chart.Position).ToList();
        for (var i = 0; i < 2; i++)
        {
            // Three points make two segments, recorded in drawing order, so segment i joins points
            // i and i + 1.
            var (world, local) = segments[i];
            // The rectangle's middle line, less the half thickness added at each end, runs from one point to the next.
            var start = Vector2.Transform(new Vector2(local.Left + 1, local.Center.Y), world);
            var end = Vector2.Transform(new Vector2(local.Right - 1, local.Center.Y), world);
            Assert.True(Vector2.Distance(points[i], start) < 1e-3f, $"segment {i} starts at {start}, not {points[i]}");
            Assert.True(Vector2.Distance(points[i + 1], end) < 1e-3f, $"segment {i} ends at {end}, not {points[i + 1]}");
            Assert.Equal(2, local.Height, 3);
        }
    }
}

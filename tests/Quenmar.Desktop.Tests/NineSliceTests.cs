/*
 * Checks how NineSlice.Cut fills nine pairs of drawn cell and source rectangle, row by row from
 * the top left: index 0 is a corner, 1 the top edge, 4 the middle and 8 the bottom right corner.
 */
using Quenmar.Client.Platform.Widgets;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Quenmar.Desktop.Tests;

public class NineSliceTests
{
    [Fact]
    public void Corners_keep_their_size_and_the_edges_and_middle_stretch()
    {
        var cells = new (Rect Cell, XnaRectangle Source)[9];

        // An 800 x 600 pixel panel (400 x 300 units) drawn 700 x 200 with 20-unit borders.
        NineSlice.Cut(new Rect(-350, -100, 700, 200), new SpriteBorder(20), 2f, 800, 600, cells);

        // Drawn y grows upwards and source y downwards: the top row starts at -100 + 200 - 20 = 80
        // yet reads from source row 0.
        Assert.Equal((new Rect(-350, 80, 20, 20), new XnaRectangle(0, 0, 40, 40)), cells[0]);
        Assert.Equal((new Rect(-330, 80, 660, 20), new XnaRectangle(40, 0, 720, 40)), cells[1]);
        Assert.Equal((new Rect(330, -100, 20, 20), new XnaRectangle(760, 560, 40, 40)), cells[8]);
        Assert.Equal((new Rect(-330, -80, 660, 160), new XnaRectangle(40, 40, 720, 520)), cells[4]);
    }

    [Fact]
    public void Borders_wider_than_the_drawn_sprite_shrink_so_the_corners_meet()
    {
        var cells = new (Rect Cell, XnaRectangle Source)[9];

        NineSlice.Cut(new Rect(0, 0, 20, 100), new SpriteBorder(20), 2f, 100, 100, cells);

        // Two 20-unit borders need 40 units of a 20-unit width, so each gets 10 and the middle
        // column 0.
        Assert.Equal(10f, cells[0].Cell.Width, 3);
        Assert.Equal(0f, cells[1].Cell.Width, 3);
        Assert.Equal(20f, cells[0].Cell.Height, 3);
        Assert.Equal(new XnaRectangle(0, 0, 40, 40), cells[0].Source);
    }
}

using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// Places its shown children in cells: the first at the grid's origin, then one cell width to the right
/// (or one cell height down), <see cref="MaxPerLine"/> to a line. It rearranges itself whenever a child
/// comes, goes, or is shown or hidden.
/// </summary>
public class Grid : Widget
{
    private float _cellWidth = 100f;
    private float _cellHeight = 100f;
    private int _maxPerLine;
    private GridArrangement _arrangement = GridArrangement.Horizontal;

    public Grid(string name = "")
        : base(name)
    {
    }

    public float CellWidth
    {
        get => _cellWidth;
        set { _cellWidth = value; Reposition(); }
    }

    public float CellHeight
    {
        get => _cellHeight;
        set { _cellHeight = value; Reposition(); }
    }

    /// <summary>Cells per row (or column); 0 puts every child on one line.</summary>
    public int MaxPerLine
    {
        get => _maxPerLine;
        set { _maxPerLine = Math.Max(0, value); Reposition(); }
    }

    public GridArrangement Arrangement
    {
        get => _arrangement;
        set { _arrangement = value; Reposition(); }
    }

    public void Reposition()
    {
        var index = 0;
        foreach (var child in Children)
        {
            if (!child.Visible)
            {
                continue;
            }

            var along = _maxPerLine == 0 ? index : index % _maxPerLine;
            var across = _maxPerLine == 0 ? 0 : index / _maxPerLine;
            var (column, row) = _arrangement == GridArrangement.Horizontal ? (along, across) : (across, along);
            child.Position = new Vector2(column * _cellWidth, -row * _cellHeight);
            index++;
        }
    }

    protected override void OnChildrenChanged() => Reposition();
}

namespace Quenmar.Client.Table;

/// <summary>
/// The table's own clock: it runs <see cref="Rate"/> times as fast as the clock it follows, so every wait
/// the table counts on it (the server's delays, the pauses after actions, scheduled steps) shrinks with a
/// faster pace or replay. A change of rate takes effect from now on; the time never jumps.
/// </summary>
public sealed class TableClock : TimeProvider
{
    private readonly TimeProvider _source;
    private DateTimeOffset _sourceAnchor;
    private DateTimeOffset _anchor;
    private double _rate = 1.0;

    public TableClock(TimeProvider source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _sourceAnchor = _anchor = source.GetUtcNow();
    }

    public double Rate
    {
        get => _rate;
        set
        {
            if (!(value > 0) || double.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The table clock runs forward.");
            }

            _anchor = GetUtcNow();
            _sourceAnchor = _source.GetUtcNow();
            _rate = value;
        }
    }

    public override TimeZoneInfo LocalTimeZone => _source.LocalTimeZone;

    public override DateTimeOffset GetUtcNow() => _anchor + ((_source.GetUtcNow() - _sourceAnchor) * _rate);
}

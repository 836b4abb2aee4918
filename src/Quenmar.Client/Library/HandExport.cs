using Quenmar.Client.Core.Net;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Library;

/// <summary>
/// One export, stepped once a frame: the hands of the query are listed page by page, and from the
/// first page on their texts are fetched several at a time and handed to the files in the list's order,
/// newest first, so that each day is written as soon as its last hand has come and only a few days'
/// texts are held at once. A failure or a cancel takes away what was staged; the folder changes only
/// when every hand is in.
/// </summary>
public sealed class HandExport
{
    /// <summary>Texts asked for at once: each channel takes about one a frame.</summary>
    public const int InFlight = 16;

    /// <summary>How far the texts asked for may run ahead of the ones written.</summary>
    private const int Window = 256;

    private readonly HandLibraryQuery _query;
    private readonly HandExportFiles _files;
    private readonly TimeZoneInfo _zone;
    private readonly RequestChannel _lister;
    private readonly RequestChannel[] _channels;
    private readonly bool[] _busy;
    private readonly List<long> _hands = [];
    private readonly List<long> _times = [];
    private readonly Dictionary<int, string?> _arrived = [];
    private readonly List<string> _day = [];
    private DateOnly _dayOf;
    private bool _listing;
    private bool _listed;
    private long _before;
    private int _asked;

    /// <param name="query">The hands to export.</param>
    /// <param name="files">The folder's files, opened and proved writable.</param>
    /// <param name="openChannel">Makes a channel to the server; one lists while the texts come over others.</param>
    /// <param name="zone">The player's time zone, which the query's days are his own in.</param>
    public HandExport(HandLibraryQuery query, HandExportFiles files, Func<RequestChannel> openChannel, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(openChannel);
        _query = query ?? throw new ArgumentNullException(nameof(query));
        _files = files ?? throw new ArgumentNullException(nameof(files));
        _zone = zone ?? throw new ArgumentNullException(nameof(zone));
        _lister = openChannel();
        _channels = [.. Enumerable.Range(0, InFlight).Select(_ => openChannel())];
        _busy = new bool[InFlight];
    }

    public HandExportPhase Phase { get; private set; } = HandExportPhase.Listing;

    /// <summary>Hands found to export so far; all of them once <see cref="Listed"/>.</summary>
    public int Found => _hands.Count;

    /// <summary>Every page of the query has come: <see cref="Found"/> is the whole count.</summary>
    public bool Listed => _listed;

    /// <summary>Hands handed to the files.</summary>
    public int Written { get; private set; }

    /// <summary>Hands listed that were no longer kept when their text was asked for.</summary>
    public int Skipped { get; private set; }

    public int FilesWritten { get; private set; }

    /// <summary>Why the export failed: a server failure's description, or the folder's error.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The failure came from the folder, not from the server.</summary>
    public bool FolderFailed { get; private set; }

    public string Folder => _files.Folder;

    public bool Running => Phase is HandExportPhase.Listing or HandExportPhase.Fetching;

    /// <summary>Finished, failed or cancelled.</summary>
    public event Action? Ended;

    public void Step()
    {
        if (!Running)
        {
            return;
        }

        if (!_listed)
        {
            List();
        }

        Fetch();
    }

    public void Cancel()
    {
        if (Running)
        {
            End(HandExportPhase.Cancelled);
        }
    }

    private void List()
    {
        if (_listing)
        {
            return;
        }

        _listing = true;
        _lister.Send<GetHandsResponse>(
            Endpoints.GetHands,
            _query.Values(_before, HandLibraryQuery.MaxPage, _zone),
            page =>
            {
                _listing = false;
                if (!Running)
                {
                    return;
                }

                foreach (var hand in page.Hands)
                {
                    _hands.Add(hand.HandId);
                    _times.Add(hand.Time);
                }

                if (_hands.Count > 0)
                {
                    Phase = HandExportPhase.Fetching;
                }

                if (page.More && page.Next > 0)
                {
                    _before = page.Next;
                }
                else
                {
                    _listed = true;
                    Finish();
                }
            },
            failure =>
            {
                _listing = false;
                Fail(failure.Description, folder: false);
            });
    }

    private void Fetch()
    {
        for (var c = 0; c < _channels.Length && Running; c++)
        {
            if (_busy[c] || _asked >= _hands.Count || _asked - Written - Skipped >= Window)
            {
                continue;
            }

            var index = _asked++;
            var channel = c;
            _busy[c] = true;
            _channels[c].Send<GetHandHistoryResponse>(
                Endpoints.GetHandHistory,
                [_hands[index]],
                answer =>
                {
                    _busy[channel] = false;
                    Arrived(index, answer.HandHistory);
                },
                failure =>
                {
                    _busy[channel] = false;
                    if (failure is { Error: WebRequestError.Custom, Code: HttpResultCode.InvalidRequest })
                    {
                        // Taken out since the listing by the limit on hands kept: the rest goes on.
                        Arrived(index, null);
                    }
                    else
                    {
                        Fail(failure.Description, folder: false);
                    }
                });
        }
    }

    private void Arrived(int index, string? history)
    {
        if (!Running)
        {
            return;
        }

        _arrived[index] = string.IsNullOrWhiteSpace(history) ? null : history;
        try
        {
            var next = Written + Skipped;
            while (_arrived.Remove(next, out var text))
            {
                if (text is null)
                {
                    Skipped++;
                }
                else
                {
                    Take(HandExportFiles.DayOf(_times[next]), text);
                    Written++;
                }

                next++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message, folder: true);
            return;
        }

        Finish();
    }

    /// <summary>Once every hand listed is in, the last day is written and the days are put in place.</summary>
    private void Finish()
    {
        if (!Running || !_listed || Written + Skipped < _hands.Count)
        {
            return;
        }

        try
        {
            WriteDay();
            FilesWritten = _files.Commit();
            End(HandExportPhase.Done);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FilesWritten = _files.Written;
            Fail(e.Message, folder: true);
        }
    }

    /// <summary>Hands come newest first: a hand of another day closes the day before it.</summary>
    private void Take(DateOnly day, string text)
    {
        if (_day.Count > 0 && day != _dayOf)
        {
            WriteDay();
        }

        _dayOf = day;
        _day.Add(text);
    }

    private void WriteDay()
    {
        if (_day.Count == 0)
        {
            return;
        }

        _files.Add(_dayOf, Enumerable.Reverse(_day));
        _day.Clear();
    }

    private void Fail(string error, bool folder)
    {
        if (!Running)
        {
            return;
        }

        Error = error;
        FolderFailed = folder;
        End(HandExportPhase.Failed);
    }

    private void End(HandExportPhase phase)
    {
        Phase = phase;
        if (phase != HandExportPhase.Done)
        {
            _files.Abort();
        }

        _arrived.Clear();
        _day.Clear();
        Ended?.Invoke();
    }
}

using Quenmar.Poker.Responses;

namespace Quenmar.Client.Library;

/// <summary>
/// The rows of the list as the server has paged them so far, newest first, and where the next page
/// starts. Every new query starts a new generation: a page asked for under an older one is dropped
/// when it arrives, so a quick change of filters never mixes two lists.
/// </summary>
public sealed class HandLibraryPages
{
    private readonly List<HandLibraryEntry> _rows = [];
    private int _generation;

    public HandLibraryPages(int pageSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pageSize, HandLibraryQuery.MaxPage);
        PageSize = pageSize;
    }

    public int PageSize { get; }

    public HandLibraryQuery Query { get; private set; } = HandLibraryQuery.Everything;

    public IReadOnlyList<HandLibraryEntry> Rows => _rows;

    public int Count => _rows.Count;

    /// <summary>The server has more hands past the last row, or has not been asked yet.</summary>
    public bool More { get; private set; } = true;

    /// <summary>A page of this generation is on its way.</summary>
    public bool Loading { get; private set; }

    /// <summary>The first page of this query has come: an empty list now means no hand passes the filters.</summary>
    public bool Started { get; private set; }

    /// <summary>The last page asked for failed; nothing more is asked until the player tries again.</summary>
    public bool Failed { get; private set; }

    private long Next { get; set; }

    /// <summary>Forgets the rows and starts over from the newest hand passing <paramref name="query"/>.</summary>
    public void Reset(HandLibraryQuery query)
    {
        Query = query ?? throw new ArgumentNullException(nameof(query));
        _generation++;
        _rows.Clear();
        More = true;
        Next = 0;
        Loading = false;
        Started = false;
        Failed = false;
    }

    /// <summary>Whether a page should be asked for now so that row <paramref name="needed"/> is there before the player reaches it.</summary>
    public bool Wants(int needed) => More && !Loading && !Failed && needed >= _rows.Count - PageSize / 2;

    /// <summary>Marks the next page as asked for; its answer is told with the generation returned.</summary>
    public (int Generation, long Before) Begin()
    {
        Loading = true;
        return (_generation, Next);
    }

    /// <summary>Takes a page; false, and nothing changes, when it belongs to an older query.</summary>
    public bool Receive(int generation, GetHandsResponse page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (generation != _generation)
        {
            return false;
        }

        var last = _rows.Count > 0 ? _rows[^1].HandId : long.MaxValue;

        // Rows are kept strictly newest first, so a hand repeated across pages never shows twice.
        _rows.AddRange(page.Hands.Where(h => h.HandId < last));
        More = page.More && page.Next > 0;
        Next = page.Next;
        Loading = false;
        Started = true;
        return true;
    }

    /// <summary>The page of <paramref name="generation"/> did not come; false when that query is gone already.</summary>
    public bool Fail(int generation)
    {
        if (generation != _generation)
        {
            return false;
        }

        Loading = false;
        Failed = true;
        return true;
    }

    /// <summary>Asks again after a failure.</summary>
    public void Retry() => Failed = false;

    /// <summary>The row of a hand, or -1.</summary>
    public int IndexOf(long handId) => _rows.FindIndex(r => r.HandId == handId);
}

using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quenmar.Client.Library;

/// <summary>
/// The export folder's files, one per day ("HH20261002 Quenmar.txt", the day in UTC as the hands'
/// headers give it first), oldest hand first, a blank line after each as the table's own files have it.
/// A day is first written beside its file under a name trackers do not import (".part"), merged with
/// the hands the file already holds, and only <see cref="Commit"/> puts the days in place, each by one
/// rename: an export that fails or is cancelled leaves the folder as it was, and one that ends never
/// takes a hand out of a file.
/// </summary>
public sealed partial class HandExportFiles
{
    public const string StagedSuffix = ".part";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly string Separator = Environment.NewLine + Environment.NewLine;

    private readonly Dictionary<DateOnly, string> _staged = [];

    private HandExportFiles(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The days written so far, waiting for the commit.</summary>
    public int StagedDays => _staged.Count;

    /// <summary>
    /// Makes the folder when it is missing and proves it can be written, by writing and removing a small
    /// file. Throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> that says why not.
    /// </summary>
    public static HandExportFiles Open(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var probe = Path.Combine(full, ".quenmar-export-" + Guid.NewGuid().ToString("N") + StagedSuffix);
        File.WriteAllText(probe, string.Empty);
        File.Delete(probe);
        return new HandExportFiles(full);
    }

    public static string FileName(DateOnly day) => string.Create(CultureInfo.InvariantCulture, $"HH{day:yyyyMMdd} Quenmar.txt");

    /// <summary>The day of a hand's file: its UTC date.</summary>
    public static DateOnly DayOf(long unixMilliseconds) => DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime);

    /// <summary>
    /// Writes the staged file of <paramref name="day"/>: the hands of its file in the folder, those staged
    /// for it already, and <paramref name="histories"/>; a hand met twice is kept once.
    /// </summary>
    public void Add(DateOnly day, IEnumerable<string> histories)
    {
        ArgumentNullException.ThrowIfNull(histories);
        var target = Path.Combine(Folder, FileName(day));
        var staged = target + StagedSuffix;
        var source = _staged.ContainsKey(day) ? staged : target;
        var hands = File.Exists(source) ? Split(File.ReadAllText(source, Utf8NoBom)) : new HandSet();
        foreach (var history in histories)
        {
            hands.Add(history);
        }

        using (var writer = new StreamWriter(staged, append: false, Utf8NoBom))
        {
            hands.WriteTo(writer);
        }

        _staged[day] = staged;
    }

    /// <summary>Files put in place by <see cref="Commit"/>, also when it failed part-way.</summary>
    public int Written { get; private set; }

    /// <summary>Puts every staged day in place, oldest first; returns the number of files written.</summary>
    public int Commit()
    {
        try
        {
            foreach (var (day, staged) in _staged.OrderBy(d => d.Key).ToList())
            {
                File.Move(staged, Path.Combine(Folder, FileName(day)), overwrite: true);
                _staged.Remove(day);
                Written++;
            }
        }
        finally
        {
            Abort();
        }

        return Written;
    }

    /// <summary>Takes away the staged files that were not put in place.</summary>
    public void Abort()
    {
        foreach (var staged in _staged.Values)
        {
            try
            {
                File.Delete(staged);
            }
            catch (IOException)
            {
                // A tracker holding the leftover open: its name keeps it out of any import.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        _staged.Clear();
    }

    /// <summary>The hands of a file's text; anything before the first hand is kept in front of them.</summary>
    internal static HandSet Split(string text)
    {
        var set = new HandSet();
        var starts = HandHeader().Matches(text).Select(m => m.Index).ToList();
        var preamble = (starts.Count == 0 ? text : text[..starts[0]]).Trim();
        set.Preamble = preamble;
        for (var i = 0; i < starts.Count; i++)
        {
            var end = i + 1 < starts.Count ? starts[i + 1] : text.Length;
            set.Add(text[starts[i]..end]);
        }

        return set;
    }

    [GeneratedRegex(@"^(?:PokerStars|Quenmar) (?:Hand|Game) #(\d+)", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex HandHeader();

    /// <summary>
    /// Hands by their header line, ordered by hand number. The header names the hand and when it was
    /// played, so two servers' hands of one number both stay.
    /// </summary>
    internal sealed class HandSet
    {
        private readonly Dictionary<string, (long Number, int Order, string Text)> _hands = new(StringComparer.Ordinal);

        public string Preamble { get; set; } = string.Empty;

        public int Count => _hands.Count;

        public void Add(string history)
        {
            var text = history.Trim();
            if (text.Length == 0)
            {
                return;
            }

            var end = text.IndexOf('\n', StringComparison.Ordinal);
            var header = (end < 0 ? text : text[..end]).TrimEnd('\r');
            var match = HandHeader().Match(header);
            var number = match.Success && long.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : long.MaxValue;
            var order = _hands.TryGetValue(header, out var known) ? known.Order : _hands.Count;
            _hands[header] = (number, order, text);
        }

        public void WriteTo(TextWriter writer)
        {
            if (Preamble.Length > 0)
            {
                writer.Write(Preamble);
                writer.Write(Separator);
            }

            foreach (var hand in _hands.Values.OrderBy(h => h.Number).ThenBy(h => h.Order))
            {
                writer.Write(hand.Text);
                writer.Write(Separator);
            }
        }
    }
}

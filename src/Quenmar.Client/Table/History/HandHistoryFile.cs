using System.Globalization;
using System.Text;

namespace Quenmar.Client.Table.History;

/// <summary>
/// The hand-history files in the data directory: one file per block of 1000 hand numbers, each finished
/// hand appended with an empty line after it. The game never reads them back; they are for the player.
/// </summary>
public static class HandHistoryFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file of hand <paramref name="handId"/>: hands 12000 to 12999 go to hand_histories_00012000-00013000.txt.</summary>
    public static string FileName(long handId)
    {
        var start = handId - (handId % 1000);
        var end = handId + 1000 - (handId % 1000);
        return string.Format(CultureInfo.InvariantCulture, "hand_histories_{0:00000000}-{1:00000000}.txt", start, end);
    }

    public static string PathOf(string dataDirectory, long handId) => Path.Combine(dataDirectory, FileName(handId));

    /// <summary>Appends one hand's history, creating the file when absent; returns the file's path. Failures are the caller's to log.</summary>
    public static string Append(string dataDirectory, long handId, string history)
    {
        ArgumentNullException.ThrowIfNull(history);
        var path = PathOf(dataDirectory, handId);
        File.AppendAllText(path, history + Environment.NewLine + Environment.NewLine, Utf8NoBom);
        return path;
    }
}

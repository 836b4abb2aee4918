/*
 * Parses a scrape once, on construction, into a flat list of series that Sum and Has then search.
 * Comment lines are dropped, and label values are unescaped before they are compared.
 */
using System.Globalization;
using System.Text;

namespace Quenmar.Server.Tests.Metrics;

/// <summary>A scrape in Prometheus' text format, read into its series: name, labels and value.</summary>
public sealed class PrometheusText(string text)
{
    private readonly List<(string Name, Dictionary<string, string> Labels, double Value)> _series = Parse(text);

    public string Text => text;

    /// <summary>The sum over the series of that name whose labels include all those given.</summary>
    public double Sum(string name, params (string Key, string Value)[] labels) =>
        _series.Where(s => s.Name == name && labels.All(l => s.Labels.TryGetValue(l.Key, out var v) && v == l.Value)).Sum(s => s.Value);

    /// <summary>
    /// Tells a missing series from one at 0, which Sum cannot: it gives 0 for both.
    /// </summary>
    public bool Has(string name) => _series.Any(s => s.Name == name);

    private static List<(string, Dictionary<string, string>, double)> Parse(string text)
    {
        var series = new List<(string, Dictionary<string, string>, double)>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith('#'))
            {
                continue;
            }
            // Label values may hold spaces, so the last one is the divider; this relies on lines
            // that end with the value and carry no timestamp.
            var valueAt = line.LastIndexOf(' ');
            var head = line[..valueAt];
            // Text that is no number becomes NaN, which makes a Sum that includes it NaN as well.
            var value = double.TryParse(line[(valueAt + 1)..], CultureInfo.InvariantCulture, out var number) ? number : double.NaN;
            var open = head.IndexOf('{');
            if (open < 0)
            {
                series.Add((head, [], value));
                continue;
            }
            var labels = new Dictionary<string, string>();
            var at = open + 1;
            // In m{a="x",b="y"} the first round reads a and x and stops at the comma, which the
            // next round trims off the key b. A brace inside quotes is passed over by the inner
            // loop.
            while (head[at] != '}')
            {
                var equals = head.IndexOf('=', at);
                var key = head[at..equals].TrimStart(',');
                var end = equals + 2;
                var labelValue = new StringBuilder();
                for (; head[end] != '"'; end++)
                {
                    // Escaped: a backslash, a quote or a line break.
                    labelValue.Append(head[end] == '\\' ? head[++end] : head[end]);
                }
                labels[key] = labelValue.ToString();
                at = end + 1;
            }
            series.Add((head[..open], labels, value));
        }
        return series;
    }
}

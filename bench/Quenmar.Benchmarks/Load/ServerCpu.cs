using System.Globalization;

namespace Quenmar.Benchmarks.Load;

/// <summary>The processor time a server process has used, read from /proc (Linux): user and system, in milliseconds.</summary>
internal static class ServerCpu
{
    /// <summary>Null when the process is unknown or /proc cannot be read.</summary>
    public static double? Milliseconds(int? pid)
    {
        if (pid is null || !File.Exists($"/proc/{pid}/stat"))
        {
            return null;
        }
        // The command name is in parentheses and may hold blanks: the fields count from after it.
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        // Clock ticks of 1/100 s, as Linux counts them for user space.
        return ticks * 10.0;
    }
}

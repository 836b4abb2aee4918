/*
 * Turns the argument list into two folders and an optional group filter, or reports the bad
 * argument with the usage text and returns null, which the caller must check.
 */
namespace Quenmar.AssetForge;

/// <summary>Command line: --out DIR (default data), --sheets DIR (default out), --only GROUP[,GROUP].</summary>
public sealed record ForgeOptions(string OutputFolder, string SheetFolder, IReadOnlySet<string>? OnlyGroups)
{
    public static ForgeOptions? Parse(IReadOnlyList<string> args, TextWriter error)
    {
        string output = "data";
        string sheets = "out";
        HashSet<string>? only = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Each option takes a value, so a trailing --out with nothing after it fails here too.
            if (i + 1 >= args.Count || arg is not ("--out" or "--sheets" or "--only"))
            {
                error.WriteLine($"unknown or incomplete argument '{arg}'");
                error.WriteLine("usage: AssetForge [--out DIR] [--sheets DIR] [--only GROUP,GROUP,sounds,music]");
                return null;
            }
            string value = args[++i];
            switch (arg)
            {
                case "--out":
                    output = value;
                    break;
                case "--sheets":
                    sheets = value;
                    break;
                default:
                    // "cards, music" becomes two names, compared with exact case. A repeated
                    // --only replaces the earlier set.
                    only = new HashSet<string>(value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
                        StringComparer.Ordinal);
                    break;
            }
        }
        return new ForgeOptions(output, sheets, only);
    }

    /// <summary>
    /// Null means no filter, whereas an empty set, as from --only ",", includes nothing.
    /// </summary>
    public bool Includes(string group) => OnlyGroups is null || OnlyGroups.Contains(group);
}

using System.Globalization;

namespace Quenmar.Desktop.Tests;

/// <summary>The test assembly started as a program, for the tests that need a process of their own.</summary>
internal static class Program
{
    public static int Main(string[] args) => args switch
    {
        [OpenAlProbe.Command, var folder, var clip, var effect, var music] =>
            OpenAlProbe.Run(folder, clip, float.Parse(effect, CultureInfo.InvariantCulture), float.Parse(music, CultureInfo.InvariantCulture)),
        _ => 2,
    };
}

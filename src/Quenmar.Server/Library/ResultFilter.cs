namespace Quenmar.Server.Library;

/// <summary>Hands by their net result for the character; the numbers are the request's.</summary>
internal enum ResultFilter
{
    Any = 0,
    Won = 1,
    Lost = 2,
}

namespace Quenmar.Server.Library;

/// <summary>Hands by whether the character was still in at the showdown; the numbers are the request's.</summary>
internal enum ShowdownFilter
{
    Any = 0,
    WentToShowdown = 1,
    NoShowdown = 2,
}

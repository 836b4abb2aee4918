namespace Quenmar.Server.Storage;

/// <summary>A computer player's outcome of one hand, booked per level under its name like a character's.</summary>
internal sealed record ComputerResult(string Name, int Avatar, long Earning, long Won);

namespace Quenmar.Client.Tests.Library;

/// <summary>A hand written into the library by a test: its number, when it ended, its stakes and how it went for the player.</summary>
public sealed record LibraryRow(long HandId, DateTimeOffset Time, long BigBlind = 10, long Earning = 0, bool Showdown = false, int Category = 0);

namespace Quenmar.Server.Tables;

/// <summary>What kind of table a live table is: who may sit there and who deals.</summary>
internal enum TableKind
{
    /// <summary>One person and computer players; the person asks for each hand.</summary>
    Own = 0,

    /// <summary>People invited by code, and computer players if its host wants them; the server deals.</summary>
    Private = 1,

    /// <summary>Listed for anyone to join; computer players fill the seats people leave; the server deals.</summary>
    Open = 2,

    /// <summary>A sit-and-go's: its chips are tournament chips, no play money; the person asks for each hand.</summary>
    SitAndGo = 3,

    /// <summary>A sit-and-go of people invited by code, computer players in the seats left: tournament chips, and the server deals.</summary>
    PeopleSitAndGo = 4,
}

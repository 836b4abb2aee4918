namespace Quenmar.Client.Table.History;

public enum ReplayProgress
{
    /// <summary>Not started.</summary>
    Reset = 0,

    /// <summary>The pump plays the recording.</summary>
    Playing = 1,

    /// <summary>The pump stands still; scheduled steps and flights still finish.</summary>
    Paused = 2,

    /// <summary>Finished; the table never sets it.</summary>
    Done = 3,
}

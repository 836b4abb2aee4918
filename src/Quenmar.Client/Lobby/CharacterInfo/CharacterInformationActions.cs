namespace Quenmar.Client.Lobby.CharacterInfo;

/// <summary>What the character panel's buttons do; the screen that shows the panel supplies it.</summary>
public sealed class CharacterInformationActions
{
    public Action? ResetEarnings { get; init; }

    public Action? ChangeName { get; init; }

    public Action? LevelSelection { get; init; }

    public Action? Rankings { get; init; }

    public Action? MoneyExchange { get; init; }

    public Action? Settings { get; init; }

    public Action? Statistics { get; init; }

    public Action? Achievements { get; init; }

    /// <summary>Leaves the account for the login screen; a screen without it shows no such button.</summary>
    public Action? SignOut { get; init; }

    public Action? Library { get; init; }
}

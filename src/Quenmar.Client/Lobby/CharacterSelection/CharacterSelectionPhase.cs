namespace Quenmar.Client.Lobby.CharacterSelection;

/// <summary>The progress of character selection; each frame runs the step of the current phase.</summary>
public enum CharacterSelectionPhase
{
    Init = 0,
    Fetching = 1,
    Creating = 2,
    Select = 3,
    Selecting = 4,
    Information = 5,
    Enter = 6,
    Entering = 7,
}

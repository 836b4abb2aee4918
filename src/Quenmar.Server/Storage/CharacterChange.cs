namespace Quenmar.Server.Storage;

/// <summary>How a paid change of a character ended.</summary>
internal enum CharacterChange
{
    Done,
    NotFound,
    NotEnoughCredit,
    NameTaken,
    SlotTaken,
    TooMany,
}

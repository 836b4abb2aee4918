namespace Quenmar.Client.Table.Deck;

/// <summary>A decision chosen ahead while another seat acts.</summary>
public enum PreAction
{
    None,
    CheckFold,
    Check,
    CallAny,
}

namespace Quenmar.Poker.Responses;

/// <summary>What every server answer carries: its five-digit result code, "00000" for success.</summary>
public abstract class ServerResponse
{
    public string ErrorCode { get; set; } = string.Empty;
}

using System.Text.Json.Serialization;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>UserAction</c>.</summary>
public sealed class UserActionResponse : ServerResponse
{
    /// <summary>An encoded action stream.</summary>
    public string Actions { get; set; } = string.Empty;

    /// <summary>At a table with people: the server's clock when it answered (Unix milliseconds), against which a prompt's deadline is read.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long ServerTime { get; set; }
}

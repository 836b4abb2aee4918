using Quenmar.Poker.Responses;

namespace Quenmar.Server.Api;

/// <summary>A response of nothing but its code: every refusal, whatever record the client maps it onto.</summary>
internal sealed class CodeResponse : ServerResponse
{
    public CodeResponse(string code) => ErrorCode = code;
}

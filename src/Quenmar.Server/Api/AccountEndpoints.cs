using System.Text;
using Quenmar.Server.WireStandIn;
using Quenmar.Server.Accounts;

namespace Quenmar.Server.Api;

internal sealed class AccountEndpoints(AccountService accounts, CredentialDecoder credentials) : IEndpointGroup
{
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(ApiRoutes.VersionKey, false, false, _ => Task.FromResult<object>(new VersionResponse(ResultCodes.Success, ProtocolVersion.Current))),
        new("quickLoginUri", false, true, r => LoginByIdAsync(r, LoginKind.Quick, "quick", "deviceId")),
        new("gamecenterLoginUri", false, true, r => LoginByIdAsync(r, LoginKind.GameCenter, "gamecenter", "gamecenterId")),
        new("googleplayLoginUri", false, true, r => LoginByIdAsync(r, LoginKind.GameCenter, "googleplay", "googleplayId")),
        new("signUpUri", false, true, SignUpAsync),
        new("loginUri", false, true, MemberLoginAsync),
    ];

    private async Task<object> LoginByIdAsync(ApiRequest request, LoginKind kind, string service, string field)
    {
        var id = request.String(field);
        ProtocolVersion.Check(request.String("version"));
        var outcome = await accounts.LoginByIdAsync(kind, service, id);
        // These logins carry the token as hexadecimal of its plain UTF-8 bytes.
        return Answer(outcome, Encoding.UTF8.GetBytes(outcome.Token));
    }

    private async Task<object> SignUpAsync(ApiRequest request)
    {
        await accounts.SignUpAsync(credentials.Decode(request.String("credential")), request.Http.RequestAborted);
        return new CodeResponse(ResultCodes.Success);
    }

    private async Task<object> MemberLoginAsync(ApiRequest request)
    {
        var outcome = await accounts.MemberLoginAsync(credentials.Decode(request.String("credential")));
        // Member logins, and only they, carry the token inside a wrap container.
        var bytes = Encoding.UTF8.GetBytes(outcome.Token);
        return Answer(outcome, WrapCodec.Wrap(bytes, 0, bytes.Length));
    }

    private static LoginResponse Answer(LoginOutcome outcome, byte[] token) =>
        new(ResultCodes.Success, Convert.ToHexString(token), outcome.Credit, outcome.TableId);
}

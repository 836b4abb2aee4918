/*
 * Answers the version query and the sign-up and login endpoints. Each handler reads its fields
 * through ApiRequest, which refuses missing or mistyped ones, passes them to AccountService and
 * shapes the outcome into a response record. Both login handlers end in Answer, which writes the
 * token bytes as hexadecimal; they differ in how they make those bytes.
 */
using System.Text;
using Quenmar.Poker.Wire;
using Quenmar.Poker.Responses;
using Quenmar.Server.Accounts;
using Quenmar.Server.Hosting;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

internal sealed class AccountEndpoints(AccountService accounts, CredentialDecoder credentials, IActivationMailer mailer, ServerOptions options) : IEndpointGroup
{
    /// <summary>
    /// No endpoint here takes an access token, and all but the version query count against the
    /// login rate limit. Google Play logins share LoginKind.GameCenter and are told apart by the
    /// service string.
    /// </summary>
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.GetVersion.Key, false, false, _ => Task.FromResult<object>(
            new GetVersionResponse { ErrorCode = ResultCodes.Success, Version = ProtocolVersion.Current })),
        new(WireEndpoints.QuickLogin.Key, false, true, r => LoginByIdAsync(r, LoginKind.Quick, "quick", "deviceId")),
        new(WireEndpoints.GamecenterLogin.Key, false, true, r => LoginByIdAsync(r, LoginKind.GameCenter, "gamecenter", "gamecenterId")),
        new(WireEndpoints.GoogleplayLogin.Key, false, true, r => LoginByIdAsync(r, LoginKind.GameCenter, "googleplay", "googleplayId")),
        new(WireEndpoints.SignUp.Key, false, true, SignUpAsync),
        new(WireEndpoints.Login.Key, false, true, MemberLoginAsync),
    ];

    /// <summary>
    /// The id is read before the version is compared, so a request without its id is refused as
    /// invalid even if its version is wrong too.
    /// </summary>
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
        var link = await accounts.SignUpAsync(credentials.Decode(request.String("credential")), request.Http.RequestAborted);
        // With any mailer but the outbox one the link travels by mail, so the response leaves it
        // out.
        if (mailer is not OutboxActivationMailer)
        {
            return new SignUpResponse { ErrorCode = ResultCodes.Success, Delivery = SignUpResponse.ByMail };
        }
        return options.ActivateInGame && ListenAddress.ParseAll(options.Urls).All(a => System.Net.IPAddress.IsLoopback(a.Address))
            ? new SignUpResponse { ErrorCode = ResultCodes.Success, Delivery = SignUpResponse.InGame, ActivationLink = link.ToString() }
            : new SignUpResponse { ErrorCode = ResultCodes.Success, Delivery = SignUpResponse.ByOperator };
    }

    private async Task<object> MemberLoginAsync(ApiRequest request)
    {
        var outcome = await accounts.MemberLoginAsync(credentials.Decode(request.String("credential")));
        // Member logins, and only they, carry the token inside a wrap container.
        var bytes = Encoding.UTF8.GetBytes(outcome.Token);
        return Answer(outcome, WrapCodec.Wrap(bytes, 0, bytes.Length));
    }

    private static LoginResponse Answer(LoginOutcome outcome, byte[] token) => new()
    {
        ErrorCode = ResultCodes.Success,
        AccessToken = HexHelper.ToHex(token),
        Credit = outcome.Credit,
        TableId = outcome.TableId,
    };
}

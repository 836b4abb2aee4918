/*
 * Answers the client's login, sign-up, sign-out, device and version requests by calling the
 * account and session services and shaping their results. The endpoint list pairs each wire key
 * with its flags and handler, so the token is resolved and the address limit passed before a
 * handler runs. Login and sign-up handlers first read their input, then pass the account limit,
 * and only then start the account work. Handlers build success answers only; a refusal leaves them
 * as an exception.
 */
using System.Text;
using Quenmar.Poker.Wire;
using Quenmar.Poker.Responses;
using Quenmar.Server.Accounts;
using Quenmar.Server.Hosting;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

internal sealed class AccountEndpoints(AccountService accounts, CredentialDecoder credentials, IActivationMailer mailer, ServerOptions options, LoginLimiter limiter, SessionService sessions) : IEndpointGroup
{
    /// <summary>
    /// The two flags are "takes the token" and "login limited", in that order; a handler may read
    /// request.Session only where the first is true. Google Play logins run under the GameCenter
    /// kind, so the service name is what tells the two apart.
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
        new(WireEndpoints.MoveDevice.Key, true, false, MoveDeviceAsync),
        new(WireEndpoints.SignOut.Key, true, false, SignOutAsync),
    ];

    private async Task<object> MoveDeviceAsync(ApiRequest request)
    {
        await accounts.MoveDeviceAsync(request.Session, request.String("deviceId"));
        return new MoveDeviceResponse { ErrorCode = ResultCodes.Success };
    }

    private async Task<object> SignOutAsync(ApiRequest request)
    {
        // Deletes the stored token hash, so the next request with this token resolves to no
        // session and is refused.
        await sessions.EndAsync(request.Session);
        return new SignOutResponse { ErrorCode = ResultCodes.Success };
    }

    private async Task<object> LoginByIdAsync(ApiRequest request, LoginKind kind, string service, string field)
    {
        var id = request.String(field);
        ProtocolVersion.Check(request.String("version"));
        // Comes after the field reads and the version check, so a request that fails those does
        // not reach the account limit.
        await limiter.CheckAccountAsync(service, id);
        var outcome = await accounts.LoginByIdAsync(kind, service, id);
        // These logins carry the token as hexadecimal of its plain UTF-8 bytes.
        return Answer(outcome, Encoding.UTF8.GetBytes(outcome.Token));
    }

    private async Task<object> SignUpAsync(ApiRequest request)
    {
        var credential = credentials.Decode(request.String("credential"));
        await limiter.CheckAccountAsync(WireEndpoints.SignUp.Key, credential.Email);
        // The game on its own computer gets the activation link in the answer: it is trusted with
        // the address already, and is told plainly when the address has an account.
        var inGame = mailer is OutboxActivationMailer && options.ActivateInGame && !options.HostOnNetwork
            && ListenAddress.ParseAll(options.Urls).All(a => System.Net.IPAddress.IsLoopback(a.Address));
        // The link must not be null when inGame is true; otherwise it is ignored.
        var link = await accounts.SignUpAsync(credential, tellTaken: inGame, request.Http.RequestAborted);
        if (inGame)
        {
            return new SignUpResponse { ErrorCode = ResultCodes.Success, Delivery = SignUpResponse.InGame, ActivationLink = link!.ToString() };
        }
        return new SignUpResponse
        {
            ErrorCode = ResultCodes.Success,
            Delivery = mailer is OutboxActivationMailer ? SignUpResponse.ByOperator : SignUpResponse.ByMail,
        };
    }

    private async Task<object> MemberLoginAsync(ApiRequest request)
    {
        var credential = credentials.Decode(request.String("credential"));
        await limiter.CheckAccountAsync(WireEndpoints.Login.Key, credential.Email);
        var outcome = await accounts.MemberLoginAsync(credential);
        // Member logins, and only they, carry the token inside a wrap container.
        var bytes = Encoding.UTF8.GetBytes(outcome.Token);
        return Answer(outcome, WrapCodec.Wrap(bytes, 0, bytes.Length));
    }

    /// <summary>
    /// Takes the token as bytes because the callers encode it differently; a plain 64-character
    /// ASCII token leaves here as 128 hexadecimal digits.
    /// </summary>
    private static LoginResponse Answer(LoginOutcome outcome, byte[] token) => new()
    {
        ErrorCode = ResultCodes.Success,
        AccessToken = HexHelper.ToHex(token),
        Credit = outcome.Credit,
        TableId = outcome.TableId,
    };
}

using Microsoft.Extensions.Logging;
using Quenmar.Server.Api;
using Quenmar.Server.Hosting;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Accounts;

/// <summary>Quick, game-service and member logins, member sign-up and activation.</summary>
internal sealed class AccountService(
    AccountStore store,
    SessionService sessions,
    PasswordHasher hasher,
    IActivationMailer mailer,
    ServerAddress address,
    ServerOptions options,
    TimeProvider time,
    ILogger<AccountService> logger)
{
    public const string ActivationPath = "/activate";

    /// <summary>Device ids and game-service ids: the account is made on the first login.</summary>
    public async Task<LoginOutcome> LoginByIdAsync(LoginKind kind, string service, string id)
    {
        if (string.IsNullOrWhiteSpace(id) || id.Length > 200)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, "empty or overlong id");
        }
        var account = await store.FindOrCreateAsync(service + ":" + id, (int)kind, options.StartingCredit, Now());
        return await StartSessionAsync(account);
    }

    /// <summary>
    /// Moves a quick account to a new device identifier, so the identifier it was reached by before
    /// (which older games worked out from the machine's id, readable by anyone on the machine) no
    /// longer signs in to it. Only the session's own account, and only a quick one.
    /// </summary>
    public async Task MoveDeviceAsync(Session session, string deviceId)
    {
        if (string.IsNullOrWhiteSpace(deviceId) || deviceId.Length > 200)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, "empty or overlong id");
        }
        if (await store.GetAsync(session.AccountId) is not { Kind: (int)LoginKind.Quick })
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, "not a quick account");
        }
        if (!await store.MoveLoginKeyAsync(session.AccountId, (int)LoginKind.Quick, "quick:" + deviceId))
        {
            throw new ApiRefusal(ResultCodes.AccountAlreadyExists, "device id taken");
        }
        logger.LogInformation("Account {AccountId} moved to a new device identifier", session.AccountId);
    }

    /// <summary>
    /// Makes the member account and sends its activation mail; returns the mail's link. An address
    /// that has an account already is answered the same way, the same work done, and its owner is
    /// told by mail instead: null then. Only <paramref name="tellTaken"/> (a server for the one
    /// player at its own computer) refuses it as taken.
    /// </summary>
    public async Task<Uri?> SignUpAsync(MemberCredential credential, bool tellTaken, CancellationToken cancellationToken)
    {
        var (hash, salt, iterations) = await hasher.HashAsync(credential.Password);
        var code = SecretHash.NewSecret();
        var member = new NewMember(LoginKeyOf(credential.Email), credential.Email, hash, salt, iterations,
            SecretHash.Of(code), options.StartingCredit, Now());
        if (!await store.CreateMemberAsync(member))
        {
            if (tellTaken)
            {
                throw new ApiRefusal(ResultCodes.AccountAlreadyExists, "address already signed up");
            }
            await mailer.SendAsync(credential.Email, ActivationMail.ComposeTakenNotice(options.Smtp.From, credential.Email), "Sign-up notice", cancellationToken);
            logger.LogInformation("Sign-up for {Email}, which has an account: its owner is told", MaskedEmail.Of(credential.Email));
            return null;
        }
        var link = new Uri(address.Address, ActivationPath + "?code=" + code);
        await mailer.SendAsync(credential.Email, ActivationMail.Compose(options.Smtp.From, credential.Email, link), "Activation mail", cancellationToken);
        logger.LogInformation("Member {Email} signed up; activation mail sent", MaskedEmail.Of(credential.Email));
        return link;
    }

    public async Task<LoginOutcome> MemberLoginAsync(MemberCredential credential)
    {
        // An unknown address and a wrong password get the same answer after the same work, so
        // neither the code nor the time tells whether an address has an account.
        var account = await store.FindAsync(LoginKeyOf(credential.Email));
        if (account is null)
        {
            await hasher.VerifyAgainstNothingAsync(credential.Password);
            throw new ApiRefusal(ResultCodes.AccountPasswordMisMatch, "no such member");
        }
        if (!await hasher.VerifyAsync(credential.Password, account.PasswordHash!, account.PasswordSalt!, (int)account.PasswordIterations))
        {
            throw new ApiRefusal(ResultCodes.AccountPasswordMisMatch, "wrong password");
        }
        if (account.Activated == 0)
        {
            throw new ApiRefusal(ResultCodes.InvalidCredential, "account not activated yet");
        }
        return await StartSessionAsync(account);
    }

    public Task<bool> ActivateAsync(string code) =>
        string.IsNullOrEmpty(code) || code.Length > 200 ? Task.FromResult(false) : store.ActivateAsync(SecretHash.Of(code));

    private async Task<LoginOutcome> StartSessionAsync(AccountRow account)
    {
        var token = await sessions.StartAsync(account.Id);
        var table = await store.FindTableAsync(account.Id);
        return new LoginOutcome(token, account.Credit, table);
    }

    private static string LoginKeyOf(string email) => "member:" + email.ToLowerInvariant();

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();
}

namespace Quenmar.Server.Storage;

/// <summary>A signed-up member before activation: only the password's hash and the activation code's hash are kept.</summary>
internal sealed record NewMember(
    string LoginKey,
    string Email,
    string PasswordHash,
    string PasswordSalt,
    int PasswordIterations,
    string ActivationHash,
    long Credit,
    long Created);

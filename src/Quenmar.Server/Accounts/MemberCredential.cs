namespace Quenmar.Server.Accounts;

/// <summary>The e-mail address and password of a member, deciphered from the credential the client sends.</summary>
internal sealed record MemberCredential(string Email, string Password);

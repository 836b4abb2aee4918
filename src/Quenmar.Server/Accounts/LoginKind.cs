namespace Quenmar.Server.Accounts;

/// <summary>How an account signs in; the numbers are the client's login types.</summary>
internal enum LoginKind
{
    Member = 0,
    Quick = 1,
    GameCenter = 2,
}

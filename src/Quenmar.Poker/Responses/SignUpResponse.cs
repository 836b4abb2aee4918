namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>SignUp</c>.</summary>
public sealed class SignUpResponse : ServerResponse
{
    /// <summary>The mail went out through the server's mail relay.</summary>
    public const string ByMail = "mail";

    /// <summary>The server has no mail relay: the mail waits in its outbox for the operator.</summary>
    public const string ByOperator = "outbox";

    /// <summary>The server runs on the player's own computer and sends no mail: the player activates from the game.</summary>
    public const string InGame = "game";

    /// <summary>How the activation reaches the player: <see cref="ByMail"/>, <see cref="ByOperator"/> or <see cref="InGame"/>.</summary>
    public string Delivery { get; set; } = string.Empty;

    /// <summary>The activation link, only when <see cref="Delivery"/> is <see cref="InGame"/>.</summary>
    public string ActivationLink { get; set; } = string.Empty;
}

namespace Quenmar.Client.Core.Net;

/// <summary>
/// How one HTTP exchange ended. A failure carries an error text in the form the channel
/// classifies ("400 Bad Request", "couldn't connect to host ...", "500 Internal Server Error", ...).
/// </summary>
public sealed record HttpOutcome(bool Succeeded, string Body, string ErrorText)
{
    public static HttpOutcome Success(string body) => new(true, body, string.Empty);

    public static HttpOutcome Failure(string errorText) => new(false, string.Empty, errorText);
}

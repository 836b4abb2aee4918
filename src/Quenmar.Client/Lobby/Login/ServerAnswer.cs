using Quenmar.Client.Core.Net;
using Quenmar.Client.Platform;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Login;

/// <summary>Reads a server answer of the lobby screens into its response record.</summary>
public static class ServerAnswer
{
    public const string SuccessCode = "00000";

    /// <summary>
    /// The response record of an answer. A result code other than success is a failure of kind
    /// <see cref="WebRequestError.Custom"/> with that code; an answer that is not the record's JSON is an
    /// <see cref="WebRequestError.Undefined"/> failure, so a broken answer shows an error instead of passing silently.
    /// </summary>
    public static bool TryRead<T>(string text, out T response, out WebRequestError error, out string code)
        where T : ServerResponse, new()
    {
        try
        {
            response = MiniJsonHelper.Deserialize<T>(text);
        }
        catch (Exception e) when (e is JsonMappingException or System.Text.Json.JsonException or FormatException or InvalidCastException or OverflowException)
        {
            Engine.Platform.Log.Error($"unreadable {typeof(T).Name}: {e.Message}");
            response = new T();
            error = WebRequestError.Undefined;
            code = string.Empty;
            return false;
        }

        code = response.ErrorCode;
        error = WebRequestError.Custom;
        return string.Equals(code, SuccessCode, StringComparison.Ordinal);
    }

    public static string Describe(WebRequestError error, string code) => WebResponseHelper.GetDescription(error, code);
}

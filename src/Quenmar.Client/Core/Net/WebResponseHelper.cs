/*
 * Builds a localization key from the failure kind or, for Custom, from the server's code, and
 * separately sorts failures into retryable or not.
 */
using Quenmar.Client.Platform;

namespace Quenmar.Client.Core.Net;

/// <summary>Localized messages for request failures and server result codes.</summary>
public static class WebResponseHelper
{
    /// <summary>
    /// The code matters only for Custom; TimeOut, for example, looks up "WebRequestError.TimeOut".
    /// </summary>
    public static string GetDescription(WebRequestError error, string code) =>
        LocalizationHelper.Instance.GetString(error == WebRequestError.Custom ? GetHttpResultCode(code) : nameof(WebRequestError) + "." + error);

    public static string GetHttpResultCode(string code)
    {
        // Searches by value to recover the name; the first exact, case-sensitive match wins.
        foreach (var (name, value) in HttpResultCode.Table)
        {
            if (string.Equals(value, code, StringComparison.Ordinal))
            {
                return nameof(HttpResultCode) + "." + name;
            }
        }

        Engine.Platform.Log.Error(string.Format("HttpResultCode {0} is not apprehendable", code));
        return string.Empty;
    }

    /// <summary>
    /// BadRequest, Cancelled and Custom are excluded.
    /// </summary>
    public static bool IsRetryable(WebRequestError error) =>
        error is WebRequestError.Busy or WebRequestError.TimeOut or WebRequestError.HostNotFound or WebRequestError.Undefined;
}

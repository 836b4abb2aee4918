/*
 * Serves the activation link as a plain-text page, leaving the decision to AccountService.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quenmar.Server.Accounts;

namespace Quenmar.Server.Api;

/// <summary>The page the activation mail links to.</summary>
internal static class ActivationPage
{
    /// <summary>
    /// The code is nullable so that a link without one reaches ActivateAsync as an empty string
    /// instead of failing in parameter binding.
    /// </summary>
    public static void Map(WebApplication application) =>
        application.MapGet(AccountService.ActivationPath, async (string? code, AccountService accounts) =>
            await accounts.ActivateAsync(code ?? "")
                ? Results.Text("Your Quenmar account is active. You can sign in now.")
                : Results.Text("This activation link is not valid, or the account is already active.", statusCode: 404));
}

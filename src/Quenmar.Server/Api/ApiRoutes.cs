/*
 * Map gathers the endpoints of the registered groups, checks that the client's keys are covered
 * and binds each endpoint to its path. Each request then runs through RunAsync, which reads the
 * body, resolves the session if the endpoint takes a token, calls the handler and writes the
 * result as JSON. Handlers refuse by throwing ApiRefusal, which becomes a CodeResponse. The
 * session service, ticket counter and failure log are fetched or created in Map and shared by the
 * requests.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Wire;
using Quenmar.Server.Accounts;
using Quenmar.Server.Tables;

namespace Quenmar.Server.Api;

/// <summary>Serves every endpoint key at its configured path, turning refusals and failures into result codes.</summary>
internal static class ApiRoutes
{
    /// <summary>
    /// Name of the rate limiting policy the login routes ask for; a policy has to be registered
    /// under this same name.
    /// </summary>
    public const string LoginRateLimit = "login";
    public const string AccessTokenHeader = "AccessToken";

    /// <summary>Every endpoint key the client knows; each is served.</summary>
    public static IEnumerable<string> Keys => Endpoints.All.Select(e => e.Key);

    public static void Map(WebApplication application, EndpointTable table)
    {
        var logger = application.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quenmar.Server.Api");
        var sessions = application.Services.GetRequiredService<SessionService>();
        var tickets = application.Services.GetRequiredService<RequestTickets>();
        var failures = new RepeatedFailureLog(application.Services.GetRequiredService<TimeProvider>());
        var served = application.Services.GetServices<IEndpointGroup>().SelectMany(g => g.Endpoints).ToList();
        // A key without a handler stops the mapping here, instead of surfacing when a client first
        // calls it.
        var missing = Keys.Except(served.Select(e => e.Key)).ToList();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException("No handler for " + string.Join(", ", missing));
        }
        foreach (var endpoint in served)
        {
            var path = table.PathOf(endpoint.Key);
            // The ticket is drawn as the handler is entered, before any await. Drawn after the
            // body or session was read, a slow upload would change the order of arrival.
            RequestDelegate handler = http => RunAsync(http, endpoint, sessions, tickets.Next(), logger, failures);
            var route = Endpoints.Find(endpoint.Key)!.IsGet ? application.MapGet(path, handler) : application.MapPost(path, handler);
            if (endpoint.LoginLimited)
            {
                route.RequireRateLimiting(LoginRateLimit);
            }
        }
    }

    private static async Task RunAsync(HttpContext http, ApiEndpoint endpoint, SessionService sessions, long ticket, ILogger logger, RepeatedFailureLog failures)
    {
        object response;
        logger.LogDebug("{Endpoint} arrived as request {Ticket}", endpoint.Key, ticket);
        try
        {
            // The document must outlive the handler call, because the body element handed to the
            // handler reads from its memory.
            using var document = HttpMethods.IsPost(http.Request.Method) ? await ReadBodyAsync(http) : null;
            Session? session = null;
            if (endpoint.TakesToken)
            {
                // A missing header reads as an empty string, which ResolveAsync answers with null,
                // so missing, unknown and expired tokens get the same refusal.
                var token = http.Request.Headers[AccessTokenHeader].ToString();
                session = await sessions.ResolveAsync(token)
                    ?? throw new ApiRefusal(ResultCodes.InvalidCredential, "unknown or expired access token");
            }
            // Without a document the element is of kind Undefined, so a handler that asks for a
            // field gets a refusal, not a crash.
            var body = document?.RootElement ?? default;
            response = await endpoint.Handle(new ApiRequest(http, body, session, ticket));
        }
        catch (ApiRefusal refusal)
        {
            // Malformed requests can come by the thousand from one sender; they are counted, not each logged.
            if (refusal.Code != ResultCodes.InvalidRequest)
            {
                logger.LogInformation("{Endpoint} refused with {Code}: {Reason}", endpoint.Key, refusal.Code, refusal.Message);
            }
            else if (failures.ShouldWrite(endpoint.Key + " " + refusal.Code, out var skipped))
            {
                logger.LogInformation("{Endpoint} refused with {Code}: {Reason}{Repeats}", endpoint.Key, refusal.Code, refusal.Message, Repeats(skipped));
            }
            response = new CodeResponse(refusal.Code);
        }
        catch (Exception failure) when (!http.RequestAborted.IsCancellationRequested)
        {
            // Reached only while the client is still connected; after an abort the filter lets the
            // exception pass up to the host. The key joins endpoint and code, so a flood at one
            // endpoint does not silence another.
            if (failures.ShouldWrite(endpoint.Key + " " + ResultCodes.GeneralError, out var skipped))
            {
                logger.LogError(failure, "{Endpoint} failed{Repeats}", endpoint.Key, Repeats(skipped));
            }
            response = new CodeResponse(ResultCodes.GeneralError);
        }
        // The HTTP status is not set here: refusals and failures are told from success by
        // ErrorCode.
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.WriteAsync(JsonSerializer.Serialize(response, response.GetType(), WireJson.Options), http.RequestAborted);
    }

    private static string Repeats(int skipped) => skipped == 0 ? "" : $" (and {skipped} alike since the last line)";

    private static async Task<JsonDocument> ReadBodyAsync(HttpContext http)
    {
        try
        {
            // Nesting deeper than 16 levels raises a JsonException and so ends as an invalid
            // request.
            var document = await JsonDocument.ParseAsync(http.Request.Body, new JsonDocumentOptions { MaxDepth = 16 }, http.RequestAborted);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // Disposed by hand, since the throw keeps the document from ever reaching the
                // caller's using. The filter below does not match ApiRefusal, so the refusal
                // passes through unchanged.
                document.Dispose();
                throw new ApiRefusal(ResultCodes.InvalidRequest, "body is not a JSON object");
            }
            return document;
        }
        catch (Exception failure) when (failure is JsonException or BadHttpRequestException)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, "body is not JSON: " + failure.Message);
        }
    }
}

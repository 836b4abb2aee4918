/*
 * Binds the endpoint handlers to HTTP paths and puts the same steps around each of them. Map
 * gathers the endpoints of the registered groups, insists that the client's keys are covered, and
 * registers one GET or POST delegate per endpoint. On a request, the delegate draws a ticket if
 * needed, checks the address limit and passes on to RunAsync, which reads the body, resolves the
 * session, calls the handler and writes the JSON. Refusals and failures turn into result codes
 * there, while login limits end as a bare 429. The delegates share one limiter, one metrics object
 * and one failure log.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;
using Quenmar.Server.Accounts;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Tables;

namespace Quenmar.Server.Api;

/// <summary>Serves every endpoint key at its configured path, turning refusals and failures into result codes.</summary>
internal static class ApiRoutes
{
    public const string AccessTokenHeader = "AccessToken";

    /// <summary>Every endpoint key the client knows; each is served.</summary>
    public static IEnumerable<string> Keys => Endpoints.All.Select(e => e.Key);

    public static void Map(WebApplication application, EndpointTable table)
    {
        var logger = application.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quenmar.Server.Api");
        var sessions = application.Services.GetRequiredService<SessionService>();
        var tickets = application.Services.GetRequiredService<RequestTickets>();
        // Shared by all endpoints; its entries are keyed by endpoint and result code, so a flood
        // of one kind does not silence another.
        var failures = new RepeatedFailureLog(application.Services.GetRequiredService<TimeProvider>());
        var limiter = application.Services.GetRequiredService<LoginLimiter>();
        var metrics = application.Services.GetRequiredService<ServerMetrics>();
        // The groups are resolved once, here, and their handlers then serve all later requests,
        // possibly at the same time, so a group must not keep the state of one request in its
        // fields.
        var served = application.Services.GetServices<IEndpointGroup>().SelectMany(g => g.Endpoints).ToList();
        // A key without a handler stops the mapping with its name, rather than showing up later as
        // an unknown path.
        var missing = Keys.Except(served.Select(e => e.Key)).ToList();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException("No handler for " + string.Join(", ", missing));
        }
        foreach (var endpoint in served)
        {
            var path = table.PathOf(endpoint.Key);
            RequestDelegate handler = async http =>
            {
                var started = Stopwatch.GetTimestamp();
                // A request that ends without an answer (the player went away) is counted as such.
                var code = "aborted";
                try
                {
                    // Taken before anything else, so the number is the request's arrival.
                    var ticket = endpoint.Ticketed ? await tickets.NextAsync() : 0;
                    // Checked before the body is read, so a limited sender costs no JSON parsing.
                    // The early return still passes through the finally block and is counted as
                    // "429".
                    if (endpoint.LoginLimited && !await limiter.TryAddressAsync(endpoint.Key, http.Connection.RemoteIpAddress))
                    {
                        code = Refuse(http, logger, endpoint.Key + " limited for " + http.Connection.RemoteIpAddress);
                        return;
                    }
                    code = await RunAsync(http, endpoint, sessions, ticket, logger, failures);
                }
                finally
                {
                    // Also reached when an exception escapes RunAsync; code then still holds
                    // "aborted".
                    metrics.Request(endpoint.Key, code, Stopwatch.GetElapsedTime(started));
                }
            };
            if (Endpoints.Find(endpoint.Key)!.IsGet)
            {
                application.MapGet(path, handler);
            }
            else
            {
                application.MapPost(path, handler);
            }
        }
    }

    /// <summary>Answers the request; returns the result code answered.</summary>
    private static async Task<string> RunAsync(HttpContext http, ApiEndpoint endpoint, SessionService sessions, long ticket, ILogger logger, RepeatedFailureLog failures)
    {
        object response;
        logger.LogDebug("{Endpoint} arrived as request {Ticket}", endpoint.Key, ticket);
        try
        {
            // Disposed when the try block ends, before the response is serialized, so a handler
            // must not return a JsonElement taken from the body.
            using var document = HttpMethods.IsPost(http.Request.Method) ? await ReadBodyAsync(http) : null;
            Session? session = null;
            if (endpoint.TakesToken)
            {
                // A missing header gives an empty string, which resolves to null and is refused
                // like an expired token. The body has been parsed by now, so a request with both a
                // bad body and a bad token is answered with InvalidRequest.
                var token = http.Request.Headers[AccessTokenHeader].ToString();
                session = await sessions.ResolveAsync(token)
                    ?? throw new ApiRefusal(ResultCodes.InvalidCredential, "unknown or expired access token");
            }
            // For a GET this is an undefined element, so a handler that asks it for a field gets
            // an InvalidRequest refusal instead of a crash.
            var body = document?.RootElement ?? default;
            response = await endpoint.Handle(new ApiRequest(http, body, session, ticket));
        }
        catch (LoginLimitedException limited)
        {
            // Returns past the JSON writing below, so the answer has the same form as that of the
            // address limit.
            return Refuse(http, logger, limited.Message);
        }
        catch (ApiRefusal refusal)
        {
            // Any refusal can come by the thousand from one sender (a bad token, a malformed body, a
            // name tried over and over): each kind is counted, not each logged.
            if (failures.ShouldWrite(endpoint.Key + " " + refusal.Code, out var skipped))
            {
                logger.LogInformation("{Endpoint} refused with {Code}: {Reason}{Repeats}", endpoint.Key, refusal.Code, refusal.Message, Repeats(skipped));
            }
            response = new CodeResponse(refusal.Code);
        }
        catch (Exception failure) when (!http.RequestAborted.IsCancellationRequested)
        {
            // Once the client has gone, exceptions other than refusals and login limits skip this
            // block, so a broken connection is not logged as a failure.
            if (failures.ShouldWrite(endpoint.Key + " " + ResultCodes.GeneralError, out var skipped))
            {
                logger.LogError(failure, "{Endpoint} failed{Repeats}", endpoint.Key, Repeats(skipped));
            }
            // The client learns only the general code; the exception itself goes to the log.
            response = new CodeResponse(ResultCodes.GeneralError);
        }
        http.Response.ContentType = "application/json; charset=utf-8";
        // No HTTP status is set for refusals or failures, so the client has to read the result
        // code in the body to tell them from success.
        await http.Response.WriteAsync(JsonSerializer.Serialize(response, response.GetType(), WireJson.Options), http.RequestAborted);
        return (response as ServerResponse)?.ErrorCode ?? "";
    }

    /// <summary>
    /// Zero adds nothing to the log line; 41 adds " (and 41 alike since the last line)".
    /// </summary>
    private static string Repeats(int skipped) => skipped == 0 ? "" : $" (and {skipped} alike since the last line)";

    /// <summary>
    /// Too many logins: HTTP 429 with no body, as a rate limiter answers; at debug level, as a flood
    /// would flood the log. Returns what the metrics count in place of a result code.
    /// </summary>
    private static string Refuse(HttpContext http, ILogger logger, string reason)
    {
        logger.LogDebug("Login refused: {Reason}", reason);
        http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        return "429";
    }

    private static async Task<JsonDocument> ReadBodyAsync(HttpContext http)
    {
        try
        {
            // Nesting deeper than 16 levels fails in the parser and, like an empty body, ends as
            // InvalidRequest through the catch below.
            var document = await JsonDocument.ParseAsync(http.Request.Body, new JsonDocumentOptions { MaxDepth = 16 }, http.RequestAborted);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // The caller owns the document only when it is returned, so it has to be released
                // here before the throw. The refusal passes the catch below, whose filter does not
                // match it.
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

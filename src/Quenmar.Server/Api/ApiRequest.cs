using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Quenmar.Server.Accounts;

namespace Quenmar.Server.Api;

/// <summary>One parsed request: its JSON body, read by field with refusals for what is missing or mistyped, and its session.</summary>
internal sealed class ApiRequest(HttpContext http, JsonElement body, Session? session, long ticket)
{
    /// <summary>This request's place in the order of arrival at the server.</summary>
    public long Ticket { get; } = ticket;

    public HttpContext Http { get; } = http;

    public JsonElement Body { get; } = body;

    /// <summary>The caller's session; present for every endpoint that takes the access token.</summary>
    public Session Session => session ?? throw new InvalidOperationException("This endpoint takes no access token.");

    public string String(string name)
    {
        var value = Field(name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Invalid(name);
        }
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8, or an escaped half of a surrogate pair: no text at all.
            throw new ApiRefusal(ResultCodes.InvalidRequest, $"field {name} is not valid text");
        }
    }

    public long Int64(string name)
    {
        var value = Field(name);
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number) ? number : throw Invalid(name);
    }

    public int Int32(string name)
    {
        var value = Field(name);
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : throw Invalid(name);
    }

    private JsonElement Field(string name) =>
        Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty(name, out var value) ? value : throw Invalid(name);

    private static ApiRefusal Invalid(string name) => new(ResultCodes.InvalidRequest, $"field {name} missing or mistyped");
}

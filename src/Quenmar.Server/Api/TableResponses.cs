using System.Text.Json.Nodes;

namespace Quenmar.Server.Api;

// The answers of the table endpoints. Actions is the action stream in its wire form: Base64 of a
// wrap container of the UTF-8 JSON array.

internal sealed record CreateTableResponse(string ErrorCode, JsonNode Table, bool Charity);

internal sealed record EnterTableResponse(string ErrorCode, JsonNode User, JsonNode Table);

internal sealed record NewGameResponse(string ErrorCode, string Actions, bool Charity);

internal sealed record ActionsResponse(string ErrorCode, string Actions);

internal sealed record ShowCardsResponse(string ErrorCode, string Actions, long Credit, long UsedCredit);

internal sealed record GetAdviceResponse(string ErrorCode, double EffectiveHandStrength, bool Win, long Credit, long UsedCredit);

namespace Quenmar.Server.Api;

/// <summary>Ends a request with a result code instead of its response record.</summary>
internal sealed class ApiRefusal(string code, string reason) : Exception(reason)
{
    public string Code { get; } = code;
}

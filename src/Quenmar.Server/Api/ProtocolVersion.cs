namespace Quenmar.Server.Api;

internal static class ProtocolVersion
{
    /// <summary>The protocol version this server speaks; a login naming another is refused.</summary>
    public const string Current = "0.9.7";

    public static void Check(string version)
    {
        if (!string.Equals(version, Current, StringComparison.OrdinalIgnoreCase))
        {
            throw new ApiRefusal(ResultCodes.VersionMismatch, $"client speaks version {version}");
        }
    }
}

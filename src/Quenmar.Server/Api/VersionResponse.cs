/*
 * Pairs a result code with a version string for answers.
 */
namespace Quenmar.Server.Api;

internal sealed record VersionResponse(string ErrorCode, string Version);

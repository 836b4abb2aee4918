namespace Quenmar.Server.Api;

/// <summary>A set of endpoints served together; every group registered in the services is mapped.</summary>
internal interface IEndpointGroup
{
    IEnumerable<ApiEndpoint> Endpoints { get; }
}

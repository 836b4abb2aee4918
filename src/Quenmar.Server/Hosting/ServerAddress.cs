namespace Quenmar.Server.Hosting;

/// <summary>The address players reach the server at, known once Kestrel has bound its port.</summary>
internal sealed class ServerAddress
{
    private Uri? _address;

    public Uri Address => _address ?? throw new InvalidOperationException("The server has not bound its address yet.");

    public void Set(Uri address) => _address = address;
}

using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans.Connections.Security;
using Quenmar.Server.Tables;

namespace Quenmar.Server.Tests.Support;

/// <summary>What a local program can try against a silo's port: a TLS handshake, and an Orleans client calling a table grain.</summary>
public static class SiloProbe
{
    /// <summary>
    /// Tries a TLS handshake with <paramref name="clientCertificate"/> (or none). True when the silo
    /// took the connection: a silo that accepts a peer sends its connection preamble at once, one that
    /// refuses the peer's certificate ends the connection instead. Also the certificate the port presented.
    /// </summary>
    public static async Task<(bool Taken, X509Certificate2? Presented)> ConnectAsync(IPEndPoint silo, X509Certificate2? clientCertificate)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(silo);
        X509Certificate2? presented = null;
        await using var tls = new SslStream(tcp.GetStream(), false, (_, certificate, _, _) =>
        {
            presented = certificate is null ? null : new X509Certificate2(certificate);
            return true;
        });
        try
        {
            await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions
            {
                TargetHost = "quenmar",
                ClientCertificates = clientCertificate is null ? null : [clientCertificate],
                EnabledSslProtocols = SslProtocols.Tls13,
            });
            // TLS 1.3 gives its verdict on the client's certificate after the client has finished its
            // part of the handshake, so it shows on the first read.
            return (await tls.ReadAsync(new byte[256]) > 0, presented);
        }
        catch (Exception e) when (e is AuthenticationException or IOException)
        {
            return (false, presented);
        }
    }

    /// <summary>
    /// An Orleans client that takes the silo's port for a gateway, with TLS and a certificate of its
    /// own when one is given, calling the table grain of <paramref name="tableId"/>. Returns the
    /// failure, or null when the call went through.
    /// </summary>
    public static async Task<Exception?> CallTableAsync(IPEndPoint silo, X509Certificate2? certificate, long tableId)
    {
        var builder = Host.CreateApplicationBuilder();
        builder.UseOrleansClient(client =>
        {
            client.UseStaticClustering(silo);
            // One attempt: a refused connection is the answer, not a reason to try again.
            client.UseConnectionRetryFilter((_, _) => Task.FromResult(false));
            client.Configure<Orleans.Configuration.ClusterOptions>(o => (o.ClusterId, o.ServiceId) = ("dev", "dev"));
            if (certificate is not null)
            {
                client.UseTls(certificate, tls =>
                {
                    tls.SslProtocols = SslProtocols.Tls13;
                    tls.AllowAnyRemoteCertificate();
                });
            }
        });
        using var host = builder.Build();
        try
        {
            using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await host.StartAsync(cancel.Token);
            var grains = host.Services.GetRequiredService<IClusterClient>();
            await grains.GetGrain<ITableGrain>(tableId, typeof(TableGrain).FullName).LeaveAsync(0).WaitAsync(cancel.Token);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
        finally
        {
            try
            {
                await host.StopAsync(TimeSpan.FromSeconds(5));
            }
            catch (Exception)
            {
                // A client that never connected has little to stop.
            }
        }
    }
}

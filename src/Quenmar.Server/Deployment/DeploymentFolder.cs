using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Quenmar.Poker.Wire;
using Quenmar.Server.Api;

namespace Quenmar.Server.Deployment;

/// <summary>
/// The deployment: the 16-byte key the client and server share, the TLS certificate, and the client
/// files made from them. Lives in "deployment" under the data directory, readable by the owner only.
/// </summary>
internal sealed class DeploymentFolder
{
    public const string FolderName = "deployment";
    public const string KeyFile = DeploymentKeySource.KeyFileName;
    public const string CertificateFile = "server.pfx";
    public const string CertificatePemFile = "server.crt";
    public const string CertificateResourceFile = "c-for-a.txt";

    /// <summary>The certificate and key the nodes of a cluster prove themselves to one another with; never for players.</summary>
    public const string ClusterCertificateFile = "cluster.pfx";
    public const string ClientConfigurationFile = "configuration.txt";

    // The public address, which the client configuration and activation links keep instead of the
    // address the server happens to bind: made with a deployment for a named host, or remembered by
    // a program that runs a local one, so links stay good across its restarts.
    public const string PublicAddressFile = "public-address.txt";

    // Silos of a cluster renew theirs with a new deployment; there is no point in one that expires first.
    private static readonly TimeSpan ClusterCertificateLifetime = TimeSpan.FromDays(20 * 365);

    private DeploymentFolder(string path, byte[] key, X509Certificate2 certificate, X509Certificate2? clusterCertificate, string? publicAddress)
    {
        Path = path;
        Key = key;
        Certificate = certificate;
        ClusterCertificate = clusterCertificate;
        PublicAddress = publicAddress;
    }

    public string Path { get; }

    public byte[] Key { get; }

    public X509Certificate2 Certificate { get; }

    /// <summary>The cluster's silo certificate; only a deployment made for a cluster's front door has one.</summary>
    public X509Certificate2? ClusterCertificate { get; }

    public string? PublicAddress { get; }

    public static string FolderOf(string dataDirectory) => System.IO.Path.Combine(dataDirectory, FolderName);

    /// <summary>Opens the deployment of the data directory, making a local one (127.0.0.1 and localhost) on first start.</summary>
    public static (DeploymentFolder Folder, bool Created) OpenOrCreateLocal(string dataDirectory)
    {
        var folder = FolderOf(dataDirectory);
        var created = !File.Exists(System.IO.Path.Combine(folder, KeyFile));
        if (created)
        {
            Create(folder, hostName: null, publicAddress: null);
        }
        return (Open(folder), created);
    }

    /// <summary>
    /// Opens the deployment a node of a cluster serves: made once by init-deployment for the
    /// cluster's front door and copied to every node, so all present one certificate and one key.
    /// A node never makes its own, which would differ from the others'.
    /// </summary>
    public static DeploymentFolder OpenShared(string dataDirectory)
    {
        var folder = FolderOf(dataDirectory);
        if (!File.Exists(System.IO.Path.Combine(folder, KeyFile)))
        {
            throw new InvalidOperationException(
                $"Cluster mode serves the deployment made once by init-deployment and copied to every node; there is none in {folder}.");
        }
        var deployment = Open(folder);
        if (deployment.PublicAddress is null)
        {
            throw new InvalidOperationException(
                $"The deployment in {folder} was made for one local server; a cluster needs one made by init-deployment --host for its front door.");
        }
        return deployment.ClusterCertificate is null
            ? throw new InvalidOperationException(
                $"The deployment in {folder} holds no {ClusterCertificateFile}: run init-deployment on the deployment made once for the cluster, which adds one, and copy it to every node.")
            : deployment;
    }

    /// <summary>Makes a deployment for a real host name, with its cluster certificate; refuses to replace one, since its clients would stop working.</summary>
    public static DeploymentFolder CreateForHost(string dataDirectory, string hostName, int port)
    {
        var folder = FolderOf(dataDirectory);
        if (File.Exists(System.IO.Path.Combine(folder, KeyFile)))
        {
            throw new InvalidOperationException($"A deployment already exists in {folder}; move it away first.");
        }
        var address = port == 443 ? $"https://{hostName}" : $"https://{hostName}:{port}";
        Create(folder, hostName, address);
        return Open(folder);
    }

    /// <summary>
    /// Gives a deployment made for a front door before clusters had a certificate of their own its
    /// cluster certificate; false when it has one already or was made for one local server.
    /// </summary>
    public static bool AddClusterCertificate(string dataDirectory)
    {
        var folder = FolderOf(dataDirectory);
        var file = System.IO.Path.Combine(folder, ClusterCertificateFile);
        if (!File.Exists(System.IO.Path.Combine(folder, KeyFile)) || ReadPublicAddress(folder) is null || File.Exists(file))
        {
            return false;
        }
        WriteClusterCertificate(file);
        return true;
    }

    public static DeploymentFolder Open(string folder)
    {
        var key = File.ReadAllBytes(System.IO.Path.Combine(folder, KeyFile));
        if (key.Length != 16)
        {
            throw new InvalidDataException($"The deployment key in {folder} is not 16 bytes long.");
        }
        var certificate = X509CertificateLoader.LoadPkcs12FromFile(System.IO.Path.Combine(folder, CertificateFile), password: null);
        var clusterFile = System.IO.Path.Combine(folder, ClusterCertificateFile);
        var cluster = File.Exists(clusterFile) ? X509CertificateLoader.LoadPkcs12FromFile(clusterFile, password: null) : null;
        return new DeploymentFolder(folder, key, certificate, cluster, ReadPublicAddress(folder));
    }

    /// <summary>The public address kept in a deployment folder, or null when it keeps none.</summary>
    public static string? ReadPublicAddress(string folder)
    {
        var file = System.IO.Path.Combine(folder, PublicAddressFile);
        return File.Exists(file) ? File.ReadAllText(file).Trim() : null;
    }

    /// <summary>Keeps <paramref name="address"/> as the public address, or forgets it when null; read at the next start.</summary>
    public static void RememberPublicAddress(string folder, string? address)
    {
        var file = System.IO.Path.Combine(folder, PublicAddressFile);
        if (address is null)
        {
            File.Delete(file);
        }
        else
        {
            OwnerOnlyFiles.Write(file, Encoding.UTF8.GetBytes(address));
        }
    }

    /// <summary>Writes the client configuration naming the address players reach this server at.</summary>
    public void WriteClientConfiguration(EndpointTable endpoints, string address)
    {
        var settings = endpoints.ClientSettings(address);
        var text = SettingsFile.Write(settings, "client configuration of this deployment, made by quenmar-server");
        OwnerOnlyFiles.Write(System.IO.Path.Combine(Path, ClientConfigurationFile), Encoding.UTF8.GetBytes(text));
    }

    private static void Create(string folder, string? hostName, string? publicAddress)
    {
        OwnerOnlyFiles.CreateFolder(folder);
        var key = RandomNumberGenerator.GetBytes(16);
        using var certificate = MakeCertificate(hostName);
        var pem = certificate.ExportCertificatePem();
        OwnerOnlyFiles.Write(System.IO.Path.Combine(folder, CertificateFile), certificate.Export(X509ContentType.Pkcs12));
        OwnerOnlyFiles.Write(System.IO.Path.Combine(folder, CertificatePemFile), Encoding.ASCII.GetBytes(pem));
        OwnerOnlyFiles.Write(System.IO.Path.Combine(folder, CertificateResourceFile), CertificateResource.Make(pem, key));
        if (publicAddress is not null)
        {
            OwnerOnlyFiles.Write(System.IO.Path.Combine(folder, PublicAddressFile), Encoding.UTF8.GetBytes(publicAddress));
            WriteClusterCertificate(System.IO.Path.Combine(folder, ClusterCertificateFile));
        }
        // The key goes last: its presence is what marks the folder as complete.
        OwnerOnlyFiles.Write(System.IO.Path.Combine(folder, KeyFile), key);
    }

    private static void WriteClusterCertificate(string file)
    {
        using var certificate = Hosting.SiloCertificate.Make("quenmar cluster", ClusterCertificateLifetime);
        OwnerOnlyFiles.Write(file, certificate.Export(X509ContentType.Pkcs12));
    }

    private static X509Certificate2 MakeCertificate(string? hostName)
    {
        using var rsa = RSA.Create(2048);
        var subject = hostName ?? "localhost";
        var request = new CertificateRequest($"CN={subject}", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        if (hostName is null)
        {
            names.AddIpAddress(IPAddress.Loopback);
            names.AddDnsName("localhost");
        }
        else if (IPAddress.TryParse(hostName, out var ip))
        {
            names.AddIpAddress(ip);
        }
        else
        {
            names.AddDnsName(hostName);
        }
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyEncipherment, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var now = DateTimeOffset.UtcNow;
        return request.CreateSelfSigned(now.AddDays(-1), now.AddYears(5));
    }
}

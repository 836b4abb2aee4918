using System.Text;
using Quenmar.Poker.Wire;

namespace Quenmar.Server.Deployment;

/// <summary>The packaged certificate resource: the certificate text enciphered with the deployment key, then wrapped.</summary>
internal static class CertificateResource
{
    public static byte[] Make(string certificatePem, byte[] key)
    {
        var enciphered = Encoding.UTF8.GetBytes(StringEncryption.Encrypt(certificatePem, key));
        return WrapCodec.Wrap(enciphered, 0, enciphered.Length);
    }
}

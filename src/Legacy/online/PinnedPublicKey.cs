using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Skarn;

/// <summary>
/// The certificate check of secure requests: a server certificate is accepted only when its public key is the
/// configured one.
/// </summary>
public static class PinnedPublicKey
{
    /// <summary>The hexadecimal public key of the server certificate to pin; configuration, empty by default.</summary>
    public static string PUB_KEY { get; set; } = string.Empty;

    internal static void Reset() => PUB_KEY = string.Empty;
}

/// <summary>A certificate handler that accepts only certificates carrying the pinned public key.</summary>
public sealed class AcceptAllCertificatesSignedWithASpecificKeyPublicKey
{
    public bool ValidateCertificate(byte[] certificateData)
    {
        if (certificateData is null || certificateData.Length == 0 || string.IsNullOrEmpty(PinnedPublicKey.PUB_KEY))
        {
            return false;
        }

        try
        {
            using X509Certificate2 certificate = X509CertificateLoader.LoadCertificate(certificateData);
            string publicKey = certificate.GetPublicKeyString();
            return string.Equals(publicKey.ToLowerInvariant(), PinnedPublicKey.PUB_KEY.ToLowerInvariant(), StringComparison.Ordinal);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}

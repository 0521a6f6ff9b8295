using System.Security.Cryptography;
using Org.BouncyCastle.Asn1.Sec;
using Org.BouncyCastle.Crypto.Digests;
using Org.BouncyCastle.Crypto.Parameters;
using Org.BouncyCastle.Crypto.Signers;
using Org.BouncyCastle.Math;

namespace ResourceServer;

/// <summary>
/// Signs module images for the launcher's signature check: ECDSA P-256 over SHA-256, IEEE P1363 form (r and s,
/// 32 bytes each, big-endian).
/// </summary>
/// <remarks>
/// The nonce is derived from the key and the image (HMAC-SHA-256, the deterministic ECDSA construction), so the
/// same image always gets the same signature: an unchanged module yields the same pack bytes on every publish and
/// players do not download it again. Any standard ECDSA verifier accepts these signatures.
/// </remarks>
public sealed class ModuleSigner
{
    public const string ModuleSuffix = ".dll.bytes";

    public const string SignatureSuffix = ".sig";

    private const int FieldBytes = 32;

    private static readonly string s_P256Oid = ECCurve.NamedCurves.nistP256.Oid.Value!;

    private readonly ECPrivateKeyParameters m_Key;

    private ModuleSigner(ECPrivateKeyParameters key)
    {
        m_Key = key;
    }

    /// <exception cref="InvalidDataException">The file holds no ECDSA P-256 private key; the message names the file.</exception>
    public static ModuleSigner FromPemFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"Signing key '{full}' does not exist.", full);
        }

        using var key = ECDsa.Create();
        ECParameters parameters;
        try
        {
            key.ImportFromPem(File.ReadAllText(full));
            // A public key alone imports fine; only the export of the private half shows that it is missing.
            parameters = key.ExportParameters(includePrivateParameters: true);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            throw new InvalidDataException($"Signing key '{full}' holds no ECDSA P-256 private key: {e.Message}", e);
        }

        try
        {
            if (parameters.Curve.Oid?.Value != s_P256Oid)
            {
                throw new InvalidDataException(
                    $"Signing key '{full}' is a {key.KeySize}-bit key on curve '{parameters.Curve.Oid?.FriendlyName ?? "unnamed"}', not ECDSA P-256.");
            }

            if (parameters.D is null)
            {
                throw new InvalidDataException($"Signing key '{full}' holds no ECDSA P-256 private key: only the public half is there.");
            }

            var curve = SecNamedCurves.GetByName("secp256r1");
            var domain = new ECDomainParameters(curve.Curve, curve.G, curve.N, curve.H, curve.GetSeed());
            return new ModuleSigner(new ECPrivateKeyParameters(new BigInteger(1, parameters.D), domain));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(parameters.D);
        }
    }

    public static bool IsModule(string assetName) => assetName.EndsWith(ModuleSuffix, StringComparison.Ordinal);

    /// <summary>The signature of <paramref name="data"/>: the same bytes for the same data and key.</summary>
    public byte[] Sign(byte[] data)
    {
        var signer = new ECDsaSigner(new HMacDsaKCalculator(new Sha256Digest()));
        signer.Init(forSigning: true, m_Key);
        var rs = signer.GenerateSignature(SHA256.HashData(data));
        var signature = new byte[2 * FieldBytes];
        WriteField(rs[0], signature.AsSpan(0, FieldBytes));
        WriteField(rs[1], signature.AsSpan(FieldBytes));
        return signature;
    }

    // Left-padded with zeros: a value with leading zero bytes is shorter than the field.
    private static void WriteField(BigInteger value, Span<byte> field)
    {
        var bytes = value.ToByteArrayUnsigned();
        bytes.CopyTo(field[(field.Length - bytes.Length)..]);
    }
}

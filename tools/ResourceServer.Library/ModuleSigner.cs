using System.Security.Cryptography;

namespace ResourceServer;

/// <summary>Signs module images for the launcher's signature check: ECDSA P-256 over SHA-256, IEEE P1363 form.</summary>
public sealed class ModuleSigner : IDisposable
{
    public const string ModuleSuffix = ".dll.bytes";

    public const string SignatureSuffix = ".sig";

    private readonly ECDsa m_Key;

    private ModuleSigner(ECDsa key)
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

        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(full));
            if (key.KeySize != 256)
            {
                throw new InvalidDataException($"Signing key '{full}' is a {key.KeySize}-bit key, not ECDSA P-256.");
            }

            // A public key alone imports fine; only signing shows that the private half is missing.
            _ = key.SignData([0], HashAlgorithmName.SHA256);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            key.Dispose();
            throw new InvalidDataException($"Signing key '{full}' holds no ECDSA P-256 private key: {e.Message}", e);
        }
        catch
        {
            key.Dispose();
            throw;
        }

        return new ModuleSigner(key);
    }

    public static bool IsModule(string assetName) => assetName.EndsWith(ModuleSuffix, StringComparison.Ordinal);

    public byte[] Sign(byte[] data) => m_Key.SignData(data, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);

    public void Dispose() => m_Key.Dispose();
}

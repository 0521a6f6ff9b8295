using System.Security.Cryptography;

/// <summary>
/// Checks module and metadata images against their detached signatures: ECDSA P-256 over SHA-256, the signature in
/// IEEE P1363 form (r and s, 32 bytes each), the public key as base64 SubjectPublicKeyInfo.
/// </summary>
public static class ModuleSignature
{
    /// <summary>Suffix of the signature asset that lies beside an image asset.</summary>
    public const string SignatureExtension = ".sig";

    /// <summary>The asset path of the signature of the image at <paramref name="imageAssetPath"/>.</summary>
    public static string GetSignatureAssetPath(string imageAssetPath) => imageAssetPath + SignatureExtension;

    /// <summary>Whether <paramref name="signature"/> signs <paramref name="image"/> under <paramref name="publicKeyBase64"/>.</summary>
    /// <param name="error">Why not, in words for a log line; null when the signature holds.</param>
    public static bool Verify(byte[] image, byte[] signature, string? publicKeyBase64, out string? error)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(signature);
        if (string.IsNullOrWhiteSpace(publicKeyBase64))
        {
            error = "no module signing public key is set";
            return false;
        }

        using var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKeyBase64.Trim()), out _);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            error = "the module signing public key is not a base64 ECDSA public key (" + e.Message + ")";
            return false;
        }

        if (key.KeySize != 256)
        {
            error = "the module signing public key is a " + key.KeySize + "-bit key, not ECDSA P-256";
            return false;
        }

        bool valid;
        try
        {
            valid = key.VerifyData(image, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        }
        catch (CryptographicException e)
        {
            error = "the signature cannot be checked (" + e.Message + ")";
            return false;
        }

        error = valid ? null : "the signature does not match the image";
        return valid;
    }
}

/*
 * Tests ModuleSigner's signatures and its choice of keys. Signatures are checked with the
 * platform's own ECDSA against the public half of the same PEM file, and must be repeatable and of
 * fixed width. Files without a P-256 private key must be refused with an error that helps to find
 * the file.
 */
using System.Security.Cryptography;
using ResourceServer;
using TestSupport;

namespace Framework.Tests.Resource;

public sealed class ModuleSignerTest
{
    [Fact]
    public void Sign_ManyImages_VerifiesWithThePublicKeyAndRepeatsExactly()
    {
        var keyPath = RepositoryFolder.Combine("samples", "Keys", "module-signing.pem");
        var signer = ModuleSigner.FromPemFile(keyPath);
        using var verifier = ECDsa.Create();
        verifier.ImportFromPem(File.ReadAllText(keyPath));
        var padded = 0;

        // Fixed images and key: among 300 signatures some r or s starts with a zero byte, which must stay in place.
        for (var i = 0; i < 300; i++)
        {
            // Each image is a 32-byte hash of the index plus i zero bytes, so contents differ and
            // lengths run from 32 to 331.
            var image = SHA256.HashData(BitConverter.GetBytes(i)).Concat(new byte[i]).ToArray();
            var signature = signer.Sign(image);

            // Fixed-width form: 32 bytes of r followed by 32 bytes of s, with no shortening.
            Assert.Equal(64, signature.Length);
            Assert.True(verifier.VerifyData(image, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation), $"image {i}");
            Assert.Equal(signature, signer.Sign(image));
            // Bytes 0 and 32 are the leading bytes of r and s; a signature counts once even if
            // both are zero.
            padded += signature[0] == 0 || signature[32] == 0 ? 1 : 0;
        }

        // Guards the test itself: without such a signature the loop would not have exercised zero
        // padding. Repeatable signatures keep this count the same on each run.
        Assert.NotEqual(0, padded);
    }

    [Theory]
    [InlineData("public half only")]
    [InlineData("P-384")]
    [InlineData("another 256-bit curve")]
    [InlineData("RSA")]
    [InlineData("no PEM at all")]
    public void FromPemFile_NoP256PrivateKey_IsRefusedNamingTheFile(string what)
    {
        using var folder = new TemporaryFolder();
        // The brainpool key is also 256 bits long, so a check of the key size alone would let it
        // through. The last case falls to the default arm, which writes text that is no PEM.
        var path = folder.WriteFile("key.pem", what switch
        {
            "public half only" => ECDsa.Create(ECCurve.NamedCurves.nistP256).ExportSubjectPublicKeyInfoPem(),
            "P-384" => ECDsa.Create(ECCurve.NamedCurves.nistP384).ExportPkcs8PrivateKeyPem(),
            "another 256-bit curve" => ECDsa.Create(ECCurve.NamedCurves.brainpoolP256r1).ExportPkcs8PrivateKeyPem(),
            "RSA" => RSA.Create(2048).ExportPkcs8PrivateKeyPem(),
            _ => "not a key",
        });

        var error = Assert.Throws<InvalidDataException>(() => ModuleSigner.FromPemFile(path));

        Assert.True(error.Message.Contains(path, StringComparison.Ordinal) && error.Message.Contains("P-256", StringComparison.Ordinal),
            $"{what}: {error.Message}");
    }
}

/*
 * Encrypts, decrypts, signs and verifies with RSA keys given as Base64 text. Each operation loads
 * its key through RequirePublic or RequirePrivate, uses it once and disposes it. Both rest on
 * LoadRsa, whose null for an unfit structure they turn into an exception. GetIntegerSize stands
 * apart and reads a DER number by hand.
 */
using System.Formats.Asn1;
using System.Security.Cryptography;

namespace Game.Core.Framework;

public static partial class GameSecurity
{
    private const byte IntegerTag = 0x02;
    private const byte SequenceTag = 0x30;

    /// <summary>OAEP padding over SHA-1.</summary>
    public static string RSAEncrypt(byte[] encryptBytes, string publicKey)
    {
        // OAEP with SHA-1 takes 42 bytes of the key's size, so a 2048-bit key encrypts at most 214
        // bytes; longer input throws.
        using var rsa = RequirePublic(publicKey);
        return Convert.ToBase64String(rsa.Encrypt(encryptBytes, RSAEncryptionPadding.OaepSHA1));
    }

    /// <inheritdoc cref="RSAEncrypt(byte[], string)"/>
    public static string RSAEncrypt(string encryptText, string publicKey) => RSAEncrypt(Bytes(encryptText), publicKey);

    /// <summary>
    /// With isFromBase64 the bytes are the UTF-8 characters of a Base64 text, as RSAEncrypt returns
    /// it; otherwise they are the raw ciphertext.
    /// </summary>
    public static byte[] RSADecrypt(byte[] decryptBytes, string privateKey, bool isFromBase64)
    {
        using var rsa = RequirePrivate(privateKey);
        return rsa.Decrypt(Unwrap(decryptBytes, isFromBase64), RSAEncryptionPadding.OaepSHA1);
    }

    public static byte[] RSADecrypt(string decryptText, string privateKey) =>
        RSADecrypt(Bytes(decryptText), privateKey, isFromBase64: true);

    /// <summary>
    /// For plaintext that is UTF-8. Other bytes would be changed by the decoding, so binary data
    /// needs RSADecrypt.
    /// </summary>
    public static string RSADecryptToString(byte[] decryptBytes, string privateKey, bool isFromBase64) =>
        Text(RSADecrypt(decryptBytes, privateKey, isFromBase64));

    public static string RSADecryptToString(string decryptText, string privateKey) => Text(RSADecrypt(decryptText, privateKey));

    /// <summary>SHA-1 with PKCS#1 v1.5 padding.</summary>
    public static byte[] RSASignData(byte[] buffer, string privateKey)
    {
        using var rsa = RequirePrivate(privateKey);
        return rsa.SignData(buffer, HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
    }

    /// <summary>
    /// The signature is raw bytes, not Base64. One that does not match gives false, while an
    /// unusable key throws.
    /// </summary>
    public static bool RSACheckSign(byte[] buffer, byte[] sign, string publicKey)
    {
        using var rsa = RequirePublic(publicKey);
        return rsa.VerifyData(buffer, sign, HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
    }

    /// <summary>Reads the Base64 of an X.509 SubjectPublicKeyInfo. Null for any other structure; one cut short throws.</summary>
    public static RSA? LoadRSAFromPublicKey(string publicKeyString) =>
        LoadRsa(publicKeyString, (rsa, der) => rsa.ImportSubjectPublicKeyInfo(der, out _));

    /// <summary>Reads the Base64 of a PKCS#1 RSAPrivateKey. Null for any other structure; one cut short throws.</summary>
    public static RSA? LoadRSAFromPrivateKey(string privateKey) =>
        LoadRsa(privateKey, (rsa, der) => rsa.ImportRSAPrivateKey(der, out _));

    /// <summary>
    /// Reads a DER INTEGER up to its first byte that is not zero, and returns how many remain; 0 for another tag.
    /// </summary>
    public static int GetIntegerSize(BinaryReader reader)
    {
        if (reader.ReadByte() != IntegerTag)
            return 0;

        // 0x81 and 0x82 announce one or two length bytes, high byte first: 82 01 01 is 257. A
        // smaller value is the length itself.
        var size = reader.ReadByte() switch
        {
            0x81 => reader.ReadByte(),
            0x82 => (reader.ReadByte() << 8) | reader.ReadByte(),
            var shortForm => shortForm,
        };
        // The loop has to read the first nonzero byte to find it, so the position then steps back,
        // which needs a seekable stream. For 02 02 00 C5 it returns 1 and leaves the reader at C5.
        while (size > 0 && reader.ReadByte() == 0)
            size--;
        if (size > 0)
            reader.BaseStream.Position--;
        return size;
    }

    private static RSA RequirePublic(string key) =>
        LoadRSAFromPublicKey(key) ?? throw new CryptographicException("The text is not an RSA public key in X.509 form.");

    private static RSA RequirePrivate(string key) =>
        LoadRSAFromPrivateKey(key) ?? throw new CryptographicException("The text is not an RSA private key in PKCS#1 form.");

    /// <summary>
    /// The caller owns the key that is returned. Text that is not Base64 throws a FormatException
    /// before any key is made.
    /// </summary>
    private static RSA? LoadRsa(string base64, Action<RSA, byte[]> import)
    {
        var der = Convert.FromBase64String(base64);
        // Only empty data or a sequence that lacks its end counts as cut short. Data with another
        // first byte goes on to the import, whose failure gives null.
        if (der is [] or [SequenceTag, ..]
            && !AsnDecoder.TryReadEncodedValue(der, AsnEncodingRules.BER, out _, out _, out _, out _))
            throw new EndOfStreamException("The RSA key is cut short.");

        var rsa = RSA.Create();
        try
        {
            import(rsa, der);
            return rsa;
        }
        catch (CryptographicException)
        {
            rsa.Dispose();
            return null;
        }
    }
}

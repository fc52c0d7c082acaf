using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using System.Web;

namespace Game.Core.Framework;

/// <summary>Escaping, hashes and ciphers, safe on any thread. Text is UTF-8, and encrypted data comes out as Base64.</summary>
/// <remarks>MD5, SHA-1 and ECB are weak. They are here because peers speak them, not for anything new.</remarks>
public static partial class GameSecurity
{
    [GeneratedRegex("%[a-f0-9]{2}")]
    private static partial Regex UrlEscape { get; }

    /// <summary>Escapes as a form does, with a plus for a space. Hex digits are lower case unless asked otherwise.</summary>
    public static string UrlEncode(string url, bool toUpper = false)
    {
        var encoded = HttpUtility.UrlEncode(url);
        return toUpper ? UrlEscape.Replace(encoded, escape => escape.Value.ToUpperInvariant()) : encoded;
    }

    public static string UrlDecode(string url) => HttpUtility.UrlDecode(url);

    /// <inheritdoc cref="ComputeBytesMd5"/>
    public static string ComputeStringMd5(string input) => ComputeBytesMd5(Bytes(input));

    /// <summary>32 lower-case hex digits.</summary>
    public static string ComputeBytesMd5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public static bool CompareByteArrays(byte[] a, byte[] b) => CryptographicOperations.FixedTimeEquals(a, b);

    /// <summary>ECB with PKCS7 padding. The key is a text of 16, 24 or 32 bytes.</summary>
    public static string AESEncrypt(byte[] encryptBytes, string key)
    {
        using var aes = CreateAes(key);
        return Convert.ToBase64String(aes.EncryptEcb(encryptBytes, PaddingMode.PKCS7));
    }

    /// <inheritdoc cref="AESEncrypt(byte[], string)"/>
    public static string AESEncrypt(string encryptText, string key) => AESEncrypt(Bytes(encryptText), key);

    public static byte[] AESDecrypt(byte[] decryptBytes, string key, bool isFromBase64)
    {
        using var aes = CreateAes(key);
        return aes.DecryptEcb(Unwrap(decryptBytes, isFromBase64), PaddingMode.PKCS7);
    }

    public static byte[] AESDecrypt(string decryptText, string key) => AESDecrypt(Bytes(decryptText), key, isFromBase64: true);

    public static string AESDecryptToString(byte[] decryptBytes, string key, bool isFromBase64) =>
        Text(AESDecrypt(decryptBytes, key, isFromBase64));

    public static string AESDecryptToString(string decryptText, string key) => Text(AESDecrypt(decryptText, key));

    private static Aes CreateAes(string key)
    {
        var aes = Aes.Create();
        aes.Key = Bytes(key);
        return aes;
    }

    private static byte[] Unwrap(byte[] data, bool isBase64) => isBase64 ? Convert.FromBase64String(Text(data)) : data;

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}

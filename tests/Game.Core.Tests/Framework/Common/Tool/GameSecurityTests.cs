/*
 * Checks hashing, URL escaping, AES and RSA against fixed texts, and the reading of RSA keys from
 * their DER bytes. Fixed ciphertexts and signatures pin the format, which a round trip alone would
 * not do, since an error made alike in both directions would cancel out. The later tests feed the
 * key loaders and the integer reader with hand-made, foreign and damaged input.
 */
using System.Security.Cryptography;
using System.Text;
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>The expected texts come from the openssl program, which stands in for a peer.</summary>
public sealed class GameSecurityTests
{
    /// <summary>
    /// Sixteen ASCII characters give sixteen bytes, the size of an AES-128 key.
    /// </summary>
    private const string AesKey = "0123456789abcdef";

    // A throwaway pair, picked because one of its private components starts with a zero byte and so is stored shorter.
    private const string PrivateKey = """
        MIIBOwIBAAJBAMjEje6CToz2bFWWo/N+kuShFpSDNOcgL0PTZxT3a5UaTaSkgpCRnACF5t2Vn2+TSJLMvZKEkzlfM5zgKWBCBOkCAwEAAQJBAJBx
        kafqynbyiCjf059JDog9OZCqAXLUHg1PWJemFxnS5saHSQ3R94PsR1zgCOuYqomzqGMwY41o8jknRmwHK3ECIQDzVrgcVDXTo3UuR0AtUP/Q8Ggt
        8ExikDXelDeQkF9oDQIhANM2yeBUrTG1yaYrhQvPe7lWqbhHWtd5RC1LtsZ6D11NAh8o32gNWhewdMQ6Ab3F3tUZQ0g8byBlbdOej0bGAXoFAiEA
        vAhCoJvBtEeKRYzo3SLRmqY0YgHkNX+X2ltVVEzF8OECIQDNiQ5NWiTBXaTSd8ZuyG77rX8Yu1JRJkDArNOQYadDzQ==
        """;

    private const string PublicKey = """
        MFwwDQYJKoZIhvcNAQEBBQADSwAwSAJBAMjEje6CToz2bFWWo/N+kuShFpSDNOcgL0PTZxT3a5UaTaSkgpCRnACF5t2Vn2+TSJLMvZKEkzlfM5zg
        KWBCBOkCAwEAAQ==
        """;

    [Fact]
    public void Hashes_and_escapes_work_on_utf8()
    {
        // In UTF-8 this letter is the two bytes C3 A9, which also appear in the escapes below.
        Assert.Equal("66ddcd97cfdeabb2f6fb8a999b4bc76f", GameSecurity.ComputeStringMd5("é"));
        // A space becomes a plus sign, and the flag only chooses the case of the hex digits.
        // Decoding accepts both cases, even mixed within one text.
        Assert.Equal(
            ("a+%c3%a9%2f", "a+%C3%A9%2F"), (GameSecurity.UrlEncode("a é/", false), GameSecurity.UrlEncode("a é/", true)));
        Assert.Equal("a é/", GameSecurity.UrlDecode("a+%c3%A9%2f"));
    }

    [Fact]
    public void Aes_agrees_with_a_peer()
    {
        // The text takes six bytes in UTF-8 and is padded to one block of sixteen, which makes 24
        // characters of Base64.
        const string Encrypted = "hsi5a5hgEmMxgIryffpA6g==";

        Assert.Equal(Encrypted, GameSecurity.AESEncrypt("héllo", AesKey));
        Assert.Equal("héllo", GameSecurity.AESDecryptToString(Encrypted, AesKey));
        Assert.Equal("héllo", GameSecurity.AESDecryptToString(Convert.FromBase64String(Encrypted), AesKey, isFromBase64: false));
        Assert.Equal("", GameSecurity.AESDecryptToString(GameSecurity.AESEncrypt("", AesKey), AesKey));
        // Five bytes are no valid AES key length, and the failure reaches the caller as an
        // exception.
        Assert.Throws<CryptographicException>(() => GameSecurity.AESEncrypt("text", "short"));
    }

    [Fact]
    public void Rsa_agrees_with_a_peer_on_a_key_with_a_leading_zero()
    {
        const string Encrypted = "nJX9NSJrOAqOSVCNpKk3zCZYh33TkOfvgzeBOG9FCwh7Cr3a6Kqorg5yqkFgfDsyLkowG8OG0mGC5ypXzfqkEw==";
        const string Signature = "PKqm9yGFICLe9m9J99ptg2i6sDXlWtZ9JV3rbUxxYEjLneEDtBLI8De9SXfwZ3SBvPKlIQmsxE24Yt8+RHcGgw==";
        var text = Encoding.UTF8.GetBytes("hello");

        Assert.Equal("hello", GameSecurity.RSADecryptToString(Encrypted, PrivateKey));
        Assert.Equal("金", GameSecurity.RSADecryptToString(GameSecurity.RSAEncrypt("金", PublicKey), PrivateKey));
        Assert.Equal(Signature, Convert.ToBase64String(GameSecurity.RSASignData(text, PrivateKey)));
        Assert.True(GameSecurity.RSACheckSign(text, Convert.FromBase64String(Signature), PublicKey));
        // Leaving out the first byte of the text makes the signature wrong, which gives false and
        // not an exception.
        Assert.False(GameSecurity.RSACheckSign(text[1..], Convert.FromBase64String(Signature), PublicKey));
    }

    [Fact]
    public void A_modulus_without_its_sign_byte_is_read_whole()
    {
        using var pair = RSA.Create(1024);
        var der = Convert.ToHexString(pair.ExportSubjectPublicKeyInfo());
        // DER puts a 00 before a modulus whose top bit is set, so that it does not read as
        // negative. This rebuilds the key without that byte: each enclosing length drops by one
        // (9F to 9E, 8D to 8C, 89 to 88, 81 to 80), the algorithm block at 6..36 is copied, and
        // the modulus starts at hex digit 58.
        var unsigned = $"30819E{der[6..36]}03818C00308188028180{der[58..]}";

        using var loaded = GameSecurity.LoadRSAFromPublicKey(Convert.ToBase64String(Convert.FromHexString(unsigned)));

        Assert.Equal(pair.ExportParameters(false).Modulus, loaded?.ExportParameters(false).Modulus);
    }

    [Fact]
    public void Another_kind_of_key_is_none_and_a_damaged_one_throws()
    {
        using var elliptic = ECDsa.Create();

        // A well-formed key of another kind gives null from the loaders, while RSAEncrypt turns
        // the wrong kind of key into an exception.
        Assert.Null(GameSecurity.LoadRSAFromPublicKey(Convert.ToBase64String(elliptic.ExportSubjectPublicKeyInfo())));
        Assert.Null(GameSecurity.LoadRSAFromPrivateKey(PublicKey));
        Assert.Throws<CryptographicException>(() => GameSecurity.RSAEncrypt("text", PrivateKey));
        // Forty characters are whole Base64 groups and decode to 30 bytes, but the header
        // announces more, so the reader runs off the end. Text that is not Base64 fails earlier,
        // with FormatException.
        Assert.Throws<EndOfStreamException>(() => GameSecurity.LoadRSAFromPublicKey(PublicKey[..40]));
        Assert.Throws<FormatException>(() => GameSecurity.LoadRSAFromPublicKey("not Base64!"));
    }

    /// <summary>
    /// The size leaves out a leading zero byte and the position ends on the first byte that counts.
    /// In 02 81 81 00 FF the length 0x81 is 129, one of them the zero, so the size is 128 at
    /// position 4. With 82, the length takes two bytes: 0x0101 is 257, giving 256. A lone zero
    /// measures 0, and a tag other than 02 gives 0 with only that tag read.
    /// </summary>
    [Theory]
    [InlineData("0203010001", 3, 2)]
    [InlineData("02818100FF", 128, 4)]
    [InlineData("0282010100FF", 256, 5)]
    [InlineData("02010002", 0, 3)]
    [InlineData("3003", 0, 1)]
    public void An_integer_is_measured_from_its_first_significant_byte(string hex, int size, long position)
    {
        using var reader = new BinaryReader(new MemoryStream(Convert.FromHexString(hex)));
        Assert.Equal((size, position), (GameSecurity.GetIntegerSize(reader), reader.BaseStream.Position));
    }
}

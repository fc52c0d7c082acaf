/*
 * Decodes WAV files built in memory and checks the 16-bit samples, the frame count and the errors.
 * Wav.Of builds each file from raw sample bytes, and the tests then compare, cut or damage it
 * before AudioClip.FromWav reads it. Input that cannot be decoded has to end in a ContentException
 * that starts with the file's name.
 */
using CsCheck;

namespace Game.Engine.Tests;

public sealed class AudioClipTests
{
    /// <summary>
    /// Each case holds one stereo frame, half of full scale on the left and the lowest value on the
    /// right. 8-bit samples are unsigned around 128, so C0 is 192 and (192 - 128) * 256 gives
    /// 16384. Wider integers keep their upper 16 bits, and floats are scaled by 32768 and limited.
    /// </summary>
    [Theory]
    [InlineData(1, 8, "C0 00")]
    [InlineData(1, 16, "0040 0080")]
    [InlineData(1, 24, "010040 000080")]
    [InlineData(1, 32, "01020040 00000080")]
    [InlineData(3, 32, "0000003F 000000C0")] // 0.5, and -2 which is out of range
    [InlineData(3, 64, "000000000000E03F 000000000000F0BF")]
    public void Every_sample_format_decodes_to_the_same_sound(int encoding, int bits, string hex)
    {
        var file = Wav.Of(Convert.FromHexString(hex.Replace(" ", "")), bits, channels: 2, sampleRate: 8000, encoding);

        var clip = AudioClip.FromWav(file, "Assets/Sounds/ding.wav");

        Assert.Equal([16384, -32768], clip.Samples);
        // The clip takes its name from the path, without folder and extension.
        Assert.Equal(("ding", 1, 8000), (clip.Name, clip.Frames, clip.SampleRate));
    }

    [Fact]
    public void Sixteen_bit_samples_keep_their_order_and_sign_and_a_cut_frame_is_left_out()
    {
        // Three whole stereo frames, then three bytes of a fourth.
        var file = Wav.Of(Convert.FromHexString("0100FFFF34120080FF7F0000AABBCC"), channels: 2, sampleRate: 8000);

        var clip = AudioClip.FromWav(file, "Assets/Sounds/ding.wav");

        // Samples are little-endian, so the bytes 34 12 read as 0x1234.
        Assert.Equal([1, -1, 0x1234, -32768, 32767, 0], clip.Samples);
        Assert.Equal(3, clip.Frames);
    }

    [Fact]
    public void A_broken_file_is_named_with_what_is_wrong()
    {
        // The header says 100 bytes of sound, so cutting the last 10 leaves 90 of 100. Cutting at
        // 40 bytes ends the file before the data chunk's header is whole.
        var good = Wav.Of(new byte[100]);
        (byte[] File, string Problem)[] cases =
        [
            ([], "not a WAV file"),
            (good[..^10], "cut short: 90 of 100 bytes"),
            (good[..40], "no 'data' chunk"),
            (Wav.Of([], channels: 6), "6 channels"),
            (Wav.Of([], sampleRate: 0), "not a sample rate"),
            (Wav.Of([], bits: 4, encoding: 2), "encoding 2 with 4 bits"),
        ];

        foreach (var (file, problem) in cases)
        {
            var error = Assert.Throws<ContentException>(() => AudioClip.FromWav(file, "bad.wav"));
            Assert.StartsWith("bad.wav: ", error.Message);
            Assert.Contains(problem, error.Message);
        }
    }

    /// <summary>
    /// One to four bytes are overwritten at positions 0 to 59, which covers the usual 44-byte
    /// header and the 16 bytes of sound. Damage may still leave a readable file, so a clip is
    /// accepted as well, but another kind of exception fails.
    /// </summary>
    [Fact]
    public void No_damage_gives_anything_but_a_clip_or_a_content_error() =>
        Gen.Select(Gen.Int[0, 59], Gen.Byte).Array[1, 4].Sample(changes =>
        {
            var file = Wav.Of(new byte[16]);
            foreach (var (position, value) in changes)
                file[position] = value;
            return Record.Exception(() => AudioClip.FromWav(file, "bad.wav")) is null or ContentException;
        }, iter: 2000);
}

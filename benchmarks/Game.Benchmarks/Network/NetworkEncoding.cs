/*
 * Holds encoding a request to the bytes of one bare 120-byte array, so a second buffer beside the
 * returned frame misses the target.
 */
using Game.Core.Framework;

namespace Game.Benchmarks;

public class NetworkEncoding
{
    private readonly GameCodec _codec = new();
    private readonly Request _request = new(1, 1, new byte[64]) { UserId = 5, Token = "sixteen letters." };

    [Benchmark(Baseline = true)]
    public byte[] TheFrameAlone() => new byte[40 + 64 + 16];

    [Benchmark, Target("Encoding a request", AllocatesNoMore = true)]
    public byte[] Encode() => _codec.EncodeRequest(_request);
}

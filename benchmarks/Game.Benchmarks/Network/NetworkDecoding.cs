/*
 * Holds decoding a broadcast to the bytes that its message and 64-byte array take by themselves,
 * so any further allocation misses the target.
 */
using Game.Core.Framework;
using Game.Server;

namespace Game.Benchmarks;

public class NetworkDecoding
{
    private readonly GameCodec _codec = new();
    private readonly byte[] _frame = ResponseFrame.Broadcast(1, new byte[64]);

    [Benchmark(Baseline = true)]
    public IResponse TheMessageAlone() => new Broadcast(1, new byte[64]);

    [Benchmark, Target("Decoding a message", AllocatesNoMore = true)]
    public IResponse? Decode() => _codec.DecodeResponse(_frame);
}

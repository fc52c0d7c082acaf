using System.Text;

namespace Game.Engine;

/// <summary>A content file that the engine gives no meaning to: text, data or a compiled module.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    /// <summary>Shared by all users of the asset, so not to be changed.</summary>
    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => Decode(Bytes);

    internal static string Decode(byte[] bytes) => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
}

using System.Runtime.InteropServices;

namespace Game.Core.Framework;

/// <summary>Copies an answer out of the browser's memory for the callback that waits under its id, if one does.</summary>
internal static class BrowserAnswers
{
    public static void Answer(this Dictionary<int, Action<bool, string>> waiting, int reqId, bool success, nint text)
    {
        if (waiting.Remove(reqId, out var callback))
            callback(success, Marshal.PtrToStringUTF8(text) ?? "");
    }

    public static void Answer(
        this Dictionary<int, Action<bool, byte[]?>> waiting, int reqId, bool success, nint bytes, int length)
    {
        if (!waiting.Remove(reqId, out var callback))
            return;

        var copy = success ? new byte[length] : null;
        if (copy is { Length: > 0 })
            Marshal.Copy(bytes, copy, 0, length);
        callback(success, copy);
    }
}

using System.Globalization;
using System.Runtime.InteropServices;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>
/// Posts error reports to a report endpoint as forms. One text is sent at most once per interval, across restarts too.
/// </summary>
/// <remarks>Main thread only, apart from the static <c>Report</c> calls.</remarks>
public sealed class GameReporter
{
    private const string ReportCacheSizeKey = "ReportCacheSize";
    private const string ReportCacheKey = "ReportCache_{0}";
    private const string DeviceIdKey = "DeviceId";

    // The answer is not read, so a little of it is plenty; a report is a few KiB, which a slow network sends well in time.
    private const int MaxAnswerLength = 64 << 10;
    private const double TimeOut = 30;

    private static GameReporter? instance;

    private readonly Dictionary<string, int> _reportCache = [];

    // Time stamps follow the host's clock from here, so that a change of the device's date cannot open or close an interval.
    private readonly DateTime _clockStart = DateTime.UtcNow.AddSeconds(-Time.Real);
    private int _reportCacheSize;
    private bool initialized;

    static GameReporter() => StaticState.OnReset(() => (instance, HttpReportUrl) = (null, ""));

    private GameReporter()
    {
    }

    /// <summary>Where reports go when a call names no address of its own; "" sends nothing.</summary>
    public static string HttpReportUrl { get; set; } = "";

    public static GameReporter INSTANCE => instance ??= new GameReporter();

    /// <summary>
    /// Sends an error text with the device's details on the next frame. Any thread; dropped while no dispatcher exists.
    /// </summary>
    /// <param name="content">The report text, such as what the error action of the game modules received.</param>
    /// <param name="deviceId">"" for the one in the local store.</param>
    /// <param name="minInterval">Milliseconds within which the same text is not sent again; 0 or less sends every time.</param>
    /// <param name="httpUrl">"" for <see cref="HttpReportUrl"/>.</param>
    public static void Report(string content, string deviceId, int minInterval = 0, string httpUrl = "") =>
        GameMainThread.Post(() => INSTANCE.ReportHttp(content, deviceId, minInterval, httpUrl));

    /// <summary>
    /// Posts these form fields, in their order, on the next frame. Any thread; dropped while no dispatcher exists.
    /// </summary>
    /// <param name="dicReport">The fields; none sends nothing. They are not de-duplicated.</param>
    /// <param name="httpUrl">"" for <see cref="HttpReportUrl"/>.</param>
    public static void Report(IEnumerable<KeyValuePair<string, string>> dicReport, string httpUrl = "") =>
        GameMainThread.Post(() => INSTANCE.ReportHttp(dicReport, httpUrl));

    /// <inheritdoc cref="GameSecurity.ComputeStringMd5"/>
    public static string ComputeStringMd5(string text) => GameSecurity.ComputeStringMd5(text);

    /// <inheritdoc cref="GameSecurity.ComputeBytesMd5"/>
    public static string ComputeBytesMd5(byte[] bytes) => GameSecurity.ComputeBytesMd5(bytes);

    /// <summary>Reads, once, when each report text was last sent. Opens the local store.</summary>
    public void Initialize()
    {
        if (initialized)
            return;

        initialized = true;
        var storage = GameLocalStorage.INSTANCE;
        _reportCacheSize = ParseOrZero(storage.GetValue(ReportCacheSizeKey, "0"));
        for (var i = 1; i <= _reportCacheSize; i++)
        {
            // A digest is hex, so an entry with any other "_" is not one that we wrote.
            if (storage.GetValue(KeyOfEntry(i)).Split('_') is [var digest, var stamp])
                _reportCache[digest] = ParseOrZero(stamp);
        }
    }

    /// <inheritdoc cref="Report(string, string, int, string)"/>
    /// <remarks>Sends at once, on the calling thread, which must be the main one. A failure is logged as a warning.</remarks>
    public void ReportHttp(string content, string deviceId, int minInterval, string httpUrl)
    {
        if (string.IsNullOrEmpty(httpUrl) && string.IsNullOrEmpty(HttpReportUrl))
            return;

        try
        {
            Initialize();
            var storage = GameLocalStorage.INSTANCE;
            if (string.IsNullOrEmpty(deviceId))
                deviceId = storage.GetValue(DeviceIdKey);

            var digest = ComputeStringMd5(content);
            var now = Now;
            if (minInterval > 0)
            {
                // In wrap-around arithmetic, which keeps intervals of up to 24 days right.
                if (_reportCache.TryGetValue(digest, out var sent) && unchecked(now - sent) < minInterval)
                    return;

                // Recorded before sending, so that a report that fails to go out is not tried again within the interval either.
                _reportCache[digest] = now;
                _reportCacheSize++;
                storage.SetValue(KeyOfEntry(_reportCacheSize), Invariant($"{digest}_{now}"));
                storage.SetValue(ReportCacheSizeKey, _reportCacheSize.ToString(CultureInfo.InvariantCulture));
            }

            var device = App.Device;
            var megabytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
            Post(httpUrl, [
                new("device", deviceId),
                new("stack", content),
                new("md5", digest),
                new("version", GameCore.Version),
                new("os", RuntimeInformation.RuntimeIdentifier),
                new("info", Invariant($"{device.Model}_{device.OperatingSystem}_{megabytes}MB")),
                new("package", App.Settings.Identifier),
            ]);
        }
        catch (Exception error)
        {
            GameLogger.LogWarning($"ReportHttp Exception. [{error.Message}] [{error.StackTrace}]");
        }
    }

    /// <inheritdoc cref="Report(IEnumerable{KeyValuePair{string, string}}, string)"/>
    /// <remarks>Sends at once, on the calling thread, which must be the main one.</remarks>
    public void ReportHttp(IEnumerable<KeyValuePair<string, string>> dicReport, string httpUrl)
    {
        if ((!string.IsNullOrEmpty(httpUrl) || !string.IsNullOrEmpty(HttpReportUrl)) && dicReport.Any())
            Post(httpUrl, dicReport);
    }

    /// <summary>Milliseconds since the start of year 1, in their low 32 bits.</summary>
    private int Now => unchecked((int)(_clockStart.AddSeconds(Time.Real).Ticks / TimeSpan.TicksPerMillisecond));

    private static string KeyOfEntry(int index) => string.Format(CultureInfo.InvariantCulture, ReportCacheKey, index);

    private static int ParseOrZero(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : 0;

    // The answer is not read: a report that does not arrive is not worth another error.
    private static void Post(string httpUrl, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var call = WebCall.ForForm(string.IsNullOrEmpty(httpUrl) ? HttpReportUrl : httpUrl, fields);
        (call.MaxLength, call.TimeOut) = (MaxAnswerLength, TimeOut);
        Send(call).Forget();

        static async Task Send(WebCall call)
        {
            using (call)
                await call.Send();
        }
    }
}

using System.Text;

namespace Game.Core.Framework;

/// <summary>One HTTP request, built by chained calls. It reports its end, failure included, and then destroys itself.</summary>
/// <remarks>An answer longer than <see cref="WebCall.DefaultMaxLength"/> is read no further, and ends as an error.</remarks>
/// <example><c>Http.Create().SetTimeOut(10).OnCompleted(http => Show(http.responseText)).Get(url);</c></example>
public sealed class Http : Component
{
    public const string UTF8 = "utf-8";

    private const string ContentTypeHeader = "Content-Type";

    private readonly WebCall _req = new();
    private readonly List<KeyValuePair<string, string>> _form = [];
    private HttpMode _mode;
    private string _url = "";
    private DestroyMode _destroyMode;
    private bool _dontDestroyOnCompleted;
    private HttpEvent? _onCompleted;
    private string? _contentType;
    private byte[]? _postData;

    public delegate void HttpEvent(Http http);

    public enum HttpMode
    {
        Get = 0,
        Post = 1,
    }

    /// <summary>What is destroyed when the request ends.</summary>
    public enum DestroyMode
    {
        DoNot = 0,
        SceneObject = 1,
        OnlyComponent = 2,
    }

    /// <summary>The HTTP status; 0 when none came.</summary>
    public long responseCode => _req.StatusCode;

    public bool isDone => _req.IsDone;

    /// <summary>True when no whole answer came, or a longer one than is read. An error status such as 404 is an answer.</summary>
    public bool hasError => _req.State is WebCallState.ConnectionFailed or WebCallState.BadData;

    /// <summary>Describes a failed connection or an error status; else null.</summary>
    public string? error => _req.Error;

    public byte[] responseData => _req.Data;

    public string responseText => _req.Text;

    /// <summary>A request on a scene object of its own, which goes when the request ends.</summary>
    public static Http Create() => Create(HttpMode.Get, "");

    /// <inheritdoc cref="Create()"/>
    public static Http Create(HttpMode mode, string url) =>
        Create(new SceneObject(nameof(Http)), mode, url, DestroyMode.SceneObject);

    /// <summary>A request on the given object. Only the component goes when the request ends.</summary>
    public static Http Create(SceneObject sceneObject, HttpMode mode, string url) =>
        Create(sceneObject, mode, url, DestroyMode.OnlyComponent);

    public Http SetHeader(string key, string value)
    {
        if (key.Equals(ContentTypeHeader, StringComparison.OrdinalIgnoreCase))
            return SetContentType(value);

        _req.Headers[key] = value;
        return this;
    }

    public Http SetContentType(string contentType)
    {
        _contentType = contentType;
        return this;
    }

    /// <summary>In seconds; 0 for none.</summary>
    public Http SetTimeOut(int timeOut)
    {
        _req.TimeOut = timeOut;
        return this;
    }

    public Http SetPostData(byte[] postData)
    {
        _postData = postData;
        return this;
    }

    /// <summary>Throws for an encoding that the platform does not know. "utf8" is taken for "utf-8".</summary>
    public Http SetPostData(string postData, string encoding = UTF8) => SetPostData(
        Encoding.GetEncoding(encoding.Equals("utf8", StringComparison.OrdinalIgnoreCase) ? UTF8 : encoding).GetBytes(postData));

    /// <summary>Adds a form field. A POST that has no other data sends the form, URL-encoded.</summary>
    public Http SetFormData(string key, string value)
    {
        _form.Add(new(key, value));
        return this;
    }

    /// <summary>Keeps the component when the request ends, so that it can be sent again.</summary>
    public Http DontDestroyOnCompleted(bool dontDestroy)
    {
        _dontDestroyOnCompleted = dontDestroy;
        return this;
    }

    public Http OnCompleted(HttpEvent listener)
    {
        _onCompleted += listener;
        return this;
    }

    public Http OffCompleted(HttpEvent listener)
    {
        _onCompleted -= listener;
        return this;
    }

    public Http Get(string url) => Send(HttpMode.Get, url);

    public Http Post(string url, byte[] postData) => SetPostData(postData).Send(HttpMode.Post, url);

    public Http Post(string url, string postData, string encoding = UTF8) =>
        SetPostData(postData, encoding).Send(HttpMode.Post, url);

    public Http Send() => Send(_mode, _url);

    /// <summary>
    /// A URL without a scheme gets "http://". While a request runs, another is refused with an error in the log.
    /// </summary>
    public Http Send(HttpMode mode, string url)
    {
        if (_req.State == WebCallState.Running)
        {
            EngineLog.Error("http in progress!", this);
            return this;
        }

        (_mode, _url) = (mode, url);
        _req.Url = HasScheme(url) ? url : "http://" + url;
        _req.Method = mode == HttpMode.Post ? HttpMethod.Post : HttpMethod.Get;
        SetBody();
        CompleteAfter(_req.Send()).Forget();
        return this;
    }

    protected override void OnDestroyed()
    {
        _req.Dispose();
        _onCompleted = null;
    }

    private static Http Create(SceneObject sceneObject, HttpMode mode, string url, DestroyMode destroyMode) =>
        sceneObject.AddComponent<Http>(http => (http._mode, http._url, http._destroyMode) = (mode, url, destroyMode));

    private static bool HasScheme(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    private void SetBody()
    {
        _req.Headers.Remove(ContentTypeHeader);
        if (_postData is null or [] && _form.Count > 0)
            _req.SetForm(_form);
        else
            _req.Body = _postData;

        if (!string.IsNullOrEmpty(_contentType))
            _req.Headers[ContentTypeHeader] = _contentType;
    }

    private async Task CompleteAfter(Task sending)
    {
        await sending;
        if (!this.IsAlive)
            return;

        try
        {
            _onCompleted?.Invoke(this);
        }
        finally
        {
            if (!_dontDestroyOnCompleted && _destroyMode != DestroyMode.DoNot)
                Destroy(_destroyMode == DestroyMode.SceneObject ? SceneObject : this);
        }
    }
}

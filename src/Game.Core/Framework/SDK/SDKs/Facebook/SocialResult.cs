namespace Game.Core.Framework;

/// <summary>The answer to a login, a query or a share.</summary>
public sealed class SocialResult
{
    public string? Error { get; init; }

    public bool Cancelled { get; init; }

    /// <summary>The answer as the SDK received it, which may hold the access token.</summary>
    public string? RawResult { get; init; }

    /// <summary>Set by a login that succeeded.</summary>
    public SocialToken? AccessToken { get; init; }

    /// <summary>The fields that a query asked for.</summary>
    public IReadOnlyDictionary<string, object?>? Fields { get; init; }
}

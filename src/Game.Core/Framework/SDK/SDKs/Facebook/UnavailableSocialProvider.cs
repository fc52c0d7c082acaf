/*
 * Answers at once, inside the call, so callers never wait for an SDK that is absent. Through
 * CoreSDKFacebook, initialisation reports false and false, a login gives LoginFailed and a share
 * gives false.
 */
namespace Game.Core.Framework;

/// <summary>The provider of a platform without a social SDK. It never initialises, and whatever needs the SDK fails.</summary>
public sealed class UnavailableSocialProvider : ISocialProvider
{
    private const string Reason = "The social SDK is not available on this platform.";

    /// <summary>
    /// One instance serves all failed requests, which works because its properties can be set only
    /// during initialisation.
    /// </summary>
    private static readonly SocialResult Failure = new() { Error = Reason };

    public bool IsInitialized => false;

    public bool IsLoggedIn => false;

    public SocialToken? CurrentAccessToken => null;

    /// <summary>
    /// Completes despite the missing SDK; the caller learns of the failure from IsInitialized.
    /// </summary>
    public void Init(SocialOptions options, Action<bool> onGameShown, Action onComplete) => onComplete();

    public void SetAutoLogAppEventsEnabled(bool enabled) { }

    public void SetAdvertiserIDCollectionEnabled(bool enabled) { }

    public void SetAdvertiserTrackingEnabled(bool enabled) { }

    public void ActivateApp() { }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> onResult) => onResult(Failure);

    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> onResult) =>
        onResult(Failure);

    public void LogOut() { }

    public void Query(string query, Action<SocialResult> onResult) => onResult(Failure);

    /// <summary>
    /// No callback could carry the failure, so it is thrown, and the Guard in CoreSDKFacebook logs
    /// it.
    /// </summary>
    public void LogAppEvent(string eventName, float sum, IReadOnlyDictionary<string, object>? parameters) =>
        throw new PlatformNotSupportedException(Reason);

    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        throw new PlatformNotSupportedException(Reason);

    public void ShareLink(Uri content, string title, string description, Uri photo, Action<SocialResult> onResult) =>
        onResult(Failure);
}

namespace Game.Core.Framework;

/// <summary>What <see cref="CoreSDKFacebook"/> needs of a platform's social SDK. It calls back on the main thread.</summary>
public interface ISocialProvider
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    SocialToken? CurrentAccessToken { get; }

    /// <param name="options">Which application this is.</param>
    /// <param name="onGameShown">Told when the SDK covers the game with a view of its own, and when it uncovers it.</param>
    /// <param name="onComplete">Called whether or not the initialisation worked.</param>
    void Init(SocialOptions options, Action<bool> onGameShown, Action onComplete);

    void SetAutoLogAppEventsEnabled(bool enabled);

    void SetAdvertiserIDCollectionEnabled(bool enabled);

    void SetAdvertiserTrackingEnabled(bool enabled);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> onResult);

    void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> onResult);

    void LogOut();

    /// <summary>Sends a graph query with GET.</summary>
    void Query(string query, Action<SocialResult> onResult);

    void LogAppEvent(string eventName, float sum, IReadOnlyDictionary<string, object>? parameters);

    void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters);

    void ShareLink(Uri content, string title, string description, Uri photo, Action<SocialResult> onResult);
}

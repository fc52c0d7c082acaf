/*
 * Wraps the social SDK behind FB and turns its answers into callbacks for the game. FacebookInit
 * hands over the options and, once the SDK completes, applies the tracking switches and reports
 * the state. A login stores its callback, starts the SDK's login and sorts the answer into a code;
 * only a success goes on to query the name and e-mail address, and that second answer then
 * completes the login. Guard logs what its work throws, and WithoutToken strikes tokens out of
 * logged exceptions and login answers.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>Social login, events and sharing. An exception from the SDK is logged, and then nothing is called back.</summary>
public sealed partial class CoreSDKFacebook
{
    public const int LoginNoResult = 0;
    public const int LoginFailed = 1;
    public const int LoginCancelled = 2;
    public const int LoginSucceeded = 3;
    /// <summary>
    /// Neither an error nor a cancellation, but the SDK's raw answer was null or empty.
    /// </summary>
    public const int LoginResultEmpty = 4;

    /// <summary>The user is logged in, but the name and e-mail address could not be fetched.</summary>
    public const int LoginQueryFailed = 5;

    /// <summary>
    /// Follows $1 in a regex replacement, so a leading digit or a dollar sign here would change
    /// what that pattern means.
    /// </summary>
    private const string Hidden = "***";

    private Action<bool, bool>? onFacebookInitCallBack;
    private Action<int>? onFacebookLoginCallBack;

    // Kept only to strike it out of what is logged.
    private SocialToken? _latestToken;

    /// <summary>
    /// A reset replaces the whole instance, so the provider, the callbacks and the user's details
    /// start afresh, and FB has to be set again.
    /// </summary>
    static CoreSDKFacebook() => StaticState.OnReset(() => INSTANCE = new());

    public static CoreSDKFacebook INSTANCE { get; private set; } = new();

    /// <summary>The SDK. A platform that has one sets it before <see cref="FacebookInit"/>.</summary>
    public ISocialProvider FB { get; set; } = new UnavailableSocialProvider();

    /// <summary>
    /// Set from the token before the query is sent, so it is filled even when the login ends in
    /// LoginQueryFailed.
    /// </summary>
    public string facebookUserId { get; private set; } = "";

    public string facebookUserName { get; private set; } = "";

    public string facebookEmail { get; private set; } = "";

    /// <summary>A field whose name holds "token", in JSON, in JSON inside a JSON string, or in an address.</summary>
    [GeneratedRegex(
        """(token\w*[\\"]*\s*[:=]\s*[\\"]*)(?:[^"\\&,\s}]|\\[^"\\])+""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TokenField { get; }

    public void FacebookOnAwake() { }

    /// <summary><paramref name="onInit"/> learns whether the SDK is initialised, and whether a user is logged in.</summary>
    public void FacebookInit(
        string appId, bool enableAutoLogEvent, bool enableAdvertiserIDCollection, bool enableAdvertiserTracking,
        Action<bool, bool>? onInit) => Guard("FacebookInit", () =>
    {
        onFacebookInitCallBack = onInit;
        EngineLog.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "FacebookSDK: Init enableAdvertiserTracking[{0}] enableAdvertiserIDCollection[{1}] enableAutoLogEvent[{2}]",
            enableAdvertiserTracking, enableAdvertiserIDCollection, enableAutoLogEvent));

        var options = new SocialOptions(
            appId, "en_US", Cookie: true, Logging: true, Status: true, Xfbml: false, FrictionlessRequests: true);
        FB.Init(options, isGameShown => EngineLog.Info($"Is game shown: {isGameShown}"), () =>
        {
            FB.SetAutoLogAppEventsEnabled(enableAutoLogEvent);
            FB.SetAdvertiserIDCollectionEnabled(enableAdvertiserIDCollection);
            FB.SetAdvertiserTrackingEnabled(enableAdvertiserTracking);
            // Completion may come after FacebookInit has returned and left its Guard, so the
            // handler gets one of its own.
            Guard("FB_OnInitComplete", OnFacebookInitComplete);
        });
    });

    /// <summary>
    /// The callback receives one of the <c>Login</c> codes, once the name and e-mail address have been asked for.
    /// </summary>
    public void FacebookLogin(Action<int>? onLoginCallBack) => LogIn(
        "FBSDK: CallFBLogin", "FB_CallFBLogin", onLoginCallBack,
        onResult => FB.LogInWithReadPermissions(["public_profile", "email"], onResult));

    /// <inheritdoc cref="FacebookLogin"/>
    public void FacebookLoginForPublish(Action<int>? onLoginCallBack) => LogIn(
        "FBSDK: CallFBLoginForPublish", "FB_CallFBLoginForPublish", onLoginCallBack,
        onResult => FB.LogInWithPublishPermissions(["publish_actions"], onResult));

    /// <summary>Calls back even when the SDK failed.</summary>
    public void FacebookLogout(Action? onLogout)
    {
        EngineLog.Warning("FBSDK: CallFBLogout");
        Guard("FB_CallFBLogout", FB.LogOut);
        // Outside the Guard, so it runs after a failed logout too, and an exception it throws
        // reaches the caller.
        onLogout?.Invoke();
    }

    public void FacebookLogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters, float sum) =>
        Guard("FacebookLogEvent", () =>
        {
            FB.LogAppEvent(eventName, sum, parameters);
            EngineLog.Warning($"Facebook LogEvent {eventName}");
        });

    public void FacebookLogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        Guard("FacebookLogPurchase", () =>
        {
            FB.LogPurchase(amount, currency, parameters);
            // Invariant keeps the decimal point whatever the culture: 1.5 in USD is logged as
            // USD1.5.
            EngineLog.Warning(Invariant($"Facebook LogPurchase {currency}{amount}"));
        });

    /// <summary>The callback receives true unless the share was cancelled or failed.</summary>
    public void FacebookShareLink(
        string contentUrl, string contentTitle, string contentDesc, string photoUrl, Action<bool>? shareCallBack)
    {
        EngineLog.Warning("FBSDK: ShareLink");
        // Both addresses must be absolute, because the Uri constructor throws for others; Guard
        // then logs that and the callback is not called.
        Guard("FacebookShareLink", () => FB.ShareLink(
            new Uri(contentUrl), contentTitle, contentDesc, new Uri(photoUrl),
            result => shareCallBack?.Invoke(!result.Cancelled && string.IsNullOrEmpty(result.Error))));
    }

    public void FirebaseLogSDKException(string sdkName, string message, Exception e) =>
        EngineLog.Error(WithoutToken($"sdkName[{sdkName}][{message}][{e}]"));

    /// <summary>
    /// Null when there are no fields, the name is missing or its value is null, which lets the
    /// caller fall back on what it has.
    /// </summary>
    private static string? Field(SocialResult result, string name) =>
        result.Fields?.GetValueOrDefault(name) is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;

    private void OnFacebookInitComplete()
    {
        EngineLog.Warning("FBSDK: OnInitComplete");
        EngineLog.Info($"OnInitCompleteCalled IsLoggedIn='{FB.IsLoggedIn}' IsInitialized='{FB.IsInitialized}'");
        // The token is remembered so that its secret can be struck out later; its own text form
        // already omits it.
        if ((_latestToken = FB.CurrentAccessToken) is not null)
            EngineLog.Info(_latestToken.ToString());

        // Completion does not mean success, so both states are read from the SDK here. An
        // exception from this callback ends the handler before ActivateApp.
        onFacebookInitCallBack?.Invoke(FB.IsInitialized, FB.IsLoggedIn);
        FB.ActivateApp();
    }

    private void LogIn(string warning, string label, Action<int>? onLoginCallBack, Action<Action<SocialResult?>> start)
    {
        // Stored before the login starts, because a provider may answer inside the call, as
        // UnavailableSocialProvider does. There is one slot, so a later login replaces the
        // callback of one still waiting.
        onFacebookLoginCallBack = onLoginCallBack;
        EngineLog.Warning(warning);
        Guard(label, () => start(result => Guard("FB_OnHandleLoginResult", () => OnFacebookHandleLoginResult(result))));
    }

    private void OnFacebookHandleLoginResult(SocialResult? result)
    {
        EngineLog.Warning("FBSDK: OnHandleLoginResult");
        if (result is null)
        {
            EngineLog.Info("Null Response\n");
            onFacebookLoginCallBack?.Invoke(LoginNoResult);
            return;
        }

        // Must precede the logging below, which strikes out this secret. An answer without a token
        // keeps the earlier one.
        _latestToken = result.AccessToken ?? _latestToken;
        // The first match wins: an answer with both an error and Cancelled gives LoginFailed, and
        // an empty error text counts as none. With no error, no cancellation and a null RawResult
        // the code is LoginResultEmpty.
        var (code, message) = result switch
        {
            { Error.Length: > 0 } => (LoginFailed, $"Error Response:\n{result.Error}"),
            { Cancelled: true } => (LoginCancelled, $"Cancelled Response:\n{result.RawResult}"),
            { RawResult: null or "" } => (LoginResultEmpty, "Empty Response\n"),
            _ => (LoginSucceeded, $"Success Response:\n{result.RawResult}\n{facebookUserName}\n{facebookEmail}"),
        };

        // A success is not reported yet; OnFacebookUserCallBack does that after the query. A
        // missing token throws, which the Guard in LogIn logs, and no code is reported.
        if (code == LoginSucceeded)
            QueryUser(result.AccessToken ?? throw new InvalidOperationException("The login result has no access token."));
        else
            onFacebookLoginCallBack?.Invoke(code);
        EngineLog.Info(WithoutToken(message));
    }

    private void QueryUser(SocialToken token)
    {
        facebookUserId = token.UserId;
        EngineLog.Info("facebook userId got.");
        FB.Query("me?fields=name,email", OnFacebookUserCallBack);
    }

    private void OnFacebookUserCallBack(SocialResult result)
    {
        EngineLog.Warning("FBSDK: UserCallBack");
        if (onFacebookLoginCallBack is null)
            return;

        // A field missing from the answer keeps its earlier value, and a failed query changes
        // neither.
        if (result.Error is null)
            (facebookUserName, facebookEmail) =
                (Field(result, "name") ?? facebookUserName, Field(result, "email") ?? facebookEmail);
        onFacebookLoginCallBack(result.Error is null ? LoginSucceeded : LoginQueryFailed);
    }

    /// <summary>
    /// Covers only what runs before work returns. A callback that the SDK calls later needs its own
    /// Guard.
    /// </summary>
    private void Guard(string label, Action work)
    {
        try
        {
            work();
        }
        catch (Exception error)
        {
            FirebaseLogSDKException(label, "", error);
        }
    }

    /// <summary>
    /// Strikes out the known secret wherever it stands, then the value of each field that
    /// TokenField finds: "access_token":"abc" becomes "access_token":"***". The length check
    /// matters because Replace throws on an empty search text.
    /// </summary>
    private string WithoutToken(string text) =>
        TokenField.Replace(
            _latestToken is { Secret: { Length: > 0 } secret } ? text.Replace(secret, Hidden) : text, $"$1{Hidden}");
}

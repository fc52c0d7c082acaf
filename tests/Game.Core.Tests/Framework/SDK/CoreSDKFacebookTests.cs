/*
 * Checks CoreSDKFacebook against a provider whose answers are scripted. The constructor installs
 * ScriptedProvider, which records calls in order and answers from Result and User before the call
 * returns. _answers collects what CoreSDKFacebook hands to its callbacks, so the tests compare
 * plain lists. Several tests also search the log for Secret, which must not appear there.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class CoreSDKFacebookTests : WorldTest
{
    /// <summary>
    /// Used in tokens, raw results and an exception message alike, so one search of the log covers
    /// these ways in.
    /// </summary>
    private const string Secret = "s3cr3t";
    private const string Address = "https://example.com/";

    private static readonly SocialResult LoggedIn = new() { RawResult = $"[{Secret}]", AccessToken = new("u1", Secret) };

    private readonly ScriptedProvider _provider = new();
    private readonly List<object> _answers = [];

    public CoreSDKFacebookTests() => Sdk.FB = _provider;

    private static CoreSDKFacebook Sdk => CoreSDKFacebook.INSTANCE;

    [Fact]
    public void Init_sets_the_switches_before_it_calls_back_and_activates()
    {
        // A token that exists before the start makes IsLoggedIn true, hence the second True passed
        // to the callback.
        _provider.CurrentAccessToken = new("u1", Secret);

        // The callback writes to the provider's own list, which puts it in one order with the
        // provider's calls: the switches first, then the callback, then the activation.
        Sdk.FacebookInit("app", true, false, true, (ready, loggedIn) => _provider.Calls.Add($"back {ready} {loggedIn}"));

        Assert.Equal(["init app", "events True", "id False", "tracking True", "back True True", "activate"], _provider.Calls);
        Assert.False(Logs.Contains(Secret));
    }

    [Fact]
    public void Each_outcome_of_a_login_has_its_code()
    {
        // In order, the answers are 0 for no result, 1 for an error even when it is also
        // cancelled, 2 for cancelled, 4 for a result without a token, 3 for a login with user
        // data, and 5 when the user query returns an error, even an empty one.
        LogIn(null);
        LogIn(new() { Error = "denied", Cancelled = true });
        LogIn(new() { Cancelled = true, RawResult = "{}" });
        LogIn(new());
        LogIn(LoggedIn, new() { Fields = new Dictionary<string, object?> { ["name"] = "Ada", ["email"] = "ada@example.com" } });
        LogIn(LoggedIn, new() { Error = "", Fields = new Dictionary<string, object?> { ["name"] = "Other" } });

        Assert.Equal([0, 1, 2, 4, 3, 5], _answers);
        // The failed query also carried the name "Other"; the data of the login before it must
        // stay.
        Assert.Equal(("u1", "Ada", "ada@example.com"), (Sdk.facebookUserId, Sdk.facebookUserName, Sdk.facebookEmail));
        Assert.Equal(["read public_profile,email", "me?fields=name,email"], _provider.Calls.Distinct());
        Assert.True(Logs.Contains("Cancelled Response:\n{}"));
        Assert.False(Logs.Contains(Secret));
    }

    /// <summary>
    /// The token appears as a JSON field, inside JSON that is itself an escaped string, and in a
    /// URL fragment. The whole value is masked, including the escaped slash in the second case,
    /// while the user id and the state after "&amp;" stay readable.
    /// </summary>
    [Theory]
    [InlineData("""{"access_token":"s3cr3t","user_id":"u1"}""", """{"access_token":"***","user_id":"u1"}""")]
    [InlineData("""{"auth": "{\"accessToken\": \"a\/s3cr3t\"}"}""", """{"auth": "{\"accessToken\": \"***\"}"}""")]
    [InlineData("app://done#access_token=s3cr3t&state=1", "app://done#access_token=***&state=1")]
    public void A_token_that_only_the_raw_result_holds_is_not_logged_either(string raw, string logged)
    {
        LogIn(new() { Cancelled = true, RawResult = raw });

        Assert.Equal([$"Cancelled Response:\n{logged}"], Logs.Take(LogKind.Log));
    }

    [Fact]
    public void A_share_succeeds_unless_it_was_cancelled_or_failed()
    {
        SocialResult[] results = [new() { RawResult = "post_id=1" }, new() { Cancelled = true }, new() { Error = "no" }];
        foreach (var result in results)
        {
            _provider.Result = result;
            Sdk.FacebookShareLink(Address, "title", "text", Address, shared => _answers.Add(shared));
        }

        // The text is no valid URI, so the failure is logged and the callback is not called: three
        // answers remain for four calls.
        Sdk.FacebookShareLink("no address", "title", "text", Address, shared => _answers.Add(shared));

        Assert.Equal([true, false, false], _answers);
        Logs.ExpectError("sdkName[FacebookShareLink][][System.UriFormatException");
    }

    [Fact]
    public void Logout_calls_back_even_when_the_sdk_throws()
    {
        // The login hands over the token first. The exception thrown by LogOut holds that text
        // with no key in front of it, and the log must still show it as ***.
        LogIn(LoggedIn, new());

        Sdk.FacebookLogout(() => _answers.Add("out"));

        Assert.Equal([3, "out"], _answers);
        Logs.ExpectError("sdkName[FB_CallFBLogout][][System.IO.IOException: Cannot revoke ***");
    }

    [Fact]
    public void Without_an_sdk_nothing_is_reported_as_done()
    {
        // The restart drops the provider that the constructor installed, so the calls below run
        // without an SDK.
        Restart();

        Sdk.FacebookInit("app", true, true, true, (ready, loggedIn) => _answers.Add((ready, loggedIn)));
        Sdk.FacebookLoginForPublish(code => _answers.Add(code));
        Sdk.FacebookShareLink(Address, "title", "text", Address, shared => _answers.Add(shared));
        // A purchase has no callback to report failure, so the error is its sole sign, and the
        // usual success line must be missing.
        Sdk.FacebookLogPurchase(1.5f, "EUR", null);

        Assert.Equal([(false, false), 1, false], _answers);
        Logs.ExpectError("sdkName[FacebookLogPurchase]");
        Assert.False(Logs.Contains("Facebook LogPurchase"));
    }

    /// <summary>
    /// Result and User are set before the call because the provider answers within it. User may
    /// stay null for logins that end before the user query.
    /// </summary>
    private void LogIn(SocialResult? result, SocialResult? user = null)
    {
        (_provider.Result, _provider.User) = (result, user);
        Sdk.FacebookLogin(code => _answers.Add(code));
    }

    private sealed class ScriptedProvider : ISocialProvider
    {
        public List<string> Calls { get; } = [];

        public SocialResult? Result { get; set; }

        public SocialResult? User { get; set; }

        public bool IsInitialized => true;

        public bool IsLoggedIn => CurrentAccessToken is not null;

        public SocialToken? CurrentAccessToken { get; set; }

        /// <summary>
        /// Completes within the call, so what FacebookInit does on completion has been recorded by
        /// the time it returns. onGameShown is not called.
        /// </summary>
        public void Init(SocialOptions options, Action<bool> onGameShown, Action onComplete)
        {
            Calls.Add($"init {options.AppId}");
            onComplete();
        }

        public void SetAutoLogAppEventsEnabled(bool enabled) => Calls.Add($"events {enabled}");

        public void SetAdvertiserIDCollectionEnabled(bool enabled) => Calls.Add($"id {enabled}");

        public void SetAdvertiserTrackingEnabled(bool enabled) => Calls.Add($"tracking {enabled}");

        public void ActivateApp() => Calls.Add("activate");

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> onResult)
        {
            Calls.Add($"read {string.Join(',', permissions)}");
            onResult(Result);
        }

        public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> onResult) =>
            onResult(Result);

        /// <summary>
        /// Throws with the token in its message, which exercises both the callback after a failure
        /// and the masking in the log.
        /// </summary>
        public void LogOut() => throw new IOException($"Cannot revoke {Secret}");

        public void Query(string query, Action<SocialResult> onResult)
        {
            Calls.Add(query);
            onResult(User!);
        }

        public void LogAppEvent(string eventName, float sum, IReadOnlyDictionary<string, object>? parameters) { }

        public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) { }

        public void ShareLink(Uri content, string title, string description, Uri photo, Action<SocialResult> onResult) =>
            onResult(Result!);
    }
}

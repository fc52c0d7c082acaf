namespace Game.Core.Framework;

/// <summary>What a social SDK is initialised with. There is no client token and no earlier login to hand over.</summary>
public sealed record SocialOptions(
    string AppId, string Locale, bool Cookie, bool Logging, bool Status, bool Xfbml, bool FrictionlessRequests);

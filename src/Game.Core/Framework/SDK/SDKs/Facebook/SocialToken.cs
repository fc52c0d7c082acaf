namespace Game.Core.Framework;

/// <summary>A login. Its text form leaves the secret out.</summary>
public sealed record SocialToken(string UserId, string Secret)
{
    public override string ToString() => $"AccessToken[UserId={UserId}]";
}

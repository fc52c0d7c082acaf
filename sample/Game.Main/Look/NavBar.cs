namespace Game.Main;

/// <summary>Binds the badges of the navigation bar's places to their keys: each place's badge counts its own page.</summary>
public sealed class NavBar : Component
{
    private static readonly string[] Places = [Badges.Lobby, Badges.Heroes, Badges.Wheel, Badges.Chat];

    protected override void OnCreated()
    {
        foreach (var key in Places)
        {
            var place = char.ToUpperInvariant(key[0]) + key[1..];
            RedPointManager.BindPointItem(Transform.Find($"{place}/Dot")?.SceneObject, key);
        }
    }
}

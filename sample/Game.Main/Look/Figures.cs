namespace Game.Main;

/// <summary>What the hero's figures do: they idle, and a move plays once and then gives way to the idle loop again.</summary>
public static class Figures
{
    private const string IdleLoop = "idle";

    /// <summary>The helper plays one-shots on this track, over the loops of track 0.</summary>
    private const int MoveTrack = 1;

    public static void Idle(this SpineUIHelper figure) => figure.PlayLoop(IdleLoop);

    /// <summary>Puts the skin on. That stops every animation, so the figure starts idling again.</summary>
    public static void WearSkin(this SpineUIHelper figure, string skin)
    {
        figure.SetSkin(skin);
        figure.Idle();
    }

    /// <summary>Plays the move once and fades into the idle loop.</summary>
    /// <remarks>
    /// The loop is queued behind the move on the move's own track: a one-shot that is over holds its last pose on its track,
    /// and so would keep covering a loop below it wherever both move the same bone.
    /// </remarks>
    public static void PlayOnce(this SpineUIHelper figure, string move)
    {
        figure.PlayImmediately(move);
        figure.Animation?.Player?.AddAnimation(MoveTrack, IdleLoop, loop: true);
    }
}

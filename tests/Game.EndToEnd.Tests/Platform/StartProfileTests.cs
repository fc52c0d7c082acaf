/*
 * Checks that the name of a start profile's note follows from the characters of the folder's path,
 * so that it differs between folders and repeats between runs.
 */
namespace Game.EndToEnd.Tests;

public sealed class StartProfileTests
{
    [Fact]
    public void Each_program_folder_keeps_a_note_of_its_own_under_the_same_name_in_every_run()
    {
        var published = StartProfile.NoteName("/opt/game/");
        Assert.NotEqual(published, StartProfile.NoteName("/home/dev/larkspur/artifacts/bin/Game.Desktop/debug/"));
        // A new string object with the same characters rules out a name taken from the object's
        // identity.
        Assert.Equal(published, StartProfile.NoteName(new string("/opt/game/".ToCharArray())));
        Assert.Equal("start-811c9dc5.jitprofile", StartProfile.NoteName("")); // FNV-1a's offset basis: no per-run seed
    }
}

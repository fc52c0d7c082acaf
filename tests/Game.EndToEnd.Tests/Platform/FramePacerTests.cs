namespace Game.EndToEnd.Tests;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(0.001, 5, 5)] // the frame that shows the first page is the first to wait
    [InlineData(0.001, 0, FramePacer.StartFrames + 1)] // no page: a start that stalls spins for so many frames
    [InlineData(0.125, 0, 8)] // nor longer than a second, however slow its frames
    [InlineData(0.125, 3, 3)]
    public void Frames_wait_for_the_display_from_the_first_page_or_the_bound_on(
        double frameTime, int pageShownAt, int firstPaced)
    {
        var (clock, syncs) = (new ManualClock(), 0);
        var pacer = new FramePacer(clock, () => syncs++);

        for (var frame = 1; frame <= firstPaced + 10; frame++)
        {
            clock.Advance(frameTime);
            var isPageShown = frame == pageShownAt; // a page hidden again leaves the frames paced
            Assert.Equal(frame >= firstPaced, pacer.Decide(isPageShown));
            Assert.Equal(frame >= firstPaced ? 1 : 0, syncs);
        }
    }
}

/*
 * Checks when DrawingThreads.Choose returns four: capped frames, a null or empty preset and 15
 * cores; with four cores or fewer, a preset or uncapped frames it returns null.
 */
namespace ChromaLanes.Desktop.Tests.Rendering;

public sealed class DrawingThreadsTests
{
    [Theory]
    [InlineData(true, null, 15, 4)]
    [InlineData(true, "", 15, 4)]
    [InlineData(true, null, 4, null)]
    [InlineData(true, null, 2, null)]
    [InlineData(true, "12", 15, null)]
    [InlineData(false, null, 15, null)]
    public void Capped_frames_ask_for_four_drawing_threads_unless_the_player_chose_or_the_machine_has_no_more(
        bool capped, string? alreadySet, int cores, int? expected) =>
        Assert.Equal(expected, DrawingThreads.Choose(capped, alreadySet, cores));
}

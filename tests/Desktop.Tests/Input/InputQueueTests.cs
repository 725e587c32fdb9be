/*
 * Covers the queues that keep short presses from being lost between frames, and the ELF symbol
 * lookup. PointerButton and KeyTaps follow one cycle: Report stores what the window sent, Advance
 * starts a frame, and only then are Held, WentDown and WentUp read for that frame. The symbol
 * tests read the raylib library from the test output folder and then feed ElfSymbols.Find bytes
 * that are no whole library.
 */
using ChromaLanes.Desktop.Input;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Input;

public sealed class InputQueueTests
{
    /// <summary>
    /// Frames separated by spaces; in each, the events the window reported before it ('d' press, 'u' release) and,
    /// after '/', the button as the window has it at that frame. Expected: per frame 'H' held or '.' up.
    /// </summary>
    public static TheoryData<string, string, string> ButtonCases => new()
    {
        { "a press and release between two frames is a held frame, then a released one", "du/0 /0 /0", "H.." },
        { "two quick clicks in one frame are two clicks", "dudu/0 /0 /0 /0 /0", "H.H.." },
        { "a slow click is seen as it happens", "d/1 /1 u/0 /0", "HH.." },
        { "a press reported twice is one press", "dd/1 /1 u/0", "HH." },
        { "a release with no press before it changes nothing", "u/0 /0", ".." },
        { "a release the window never reported (outside it) is taken from its state", "d/1 /1 /0", "HH." },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_button_keeps_every_press_and_release_in_order(string what, string frames, string expected)
    {
        // With SeesEveryEvent set, reported events are played out over the frames, while the
        // window state passed to Advance still ends a press whose release was never reported.
        var button = new PointerButton { SeesEveryEvent = true };
        var seen = "";
        int downs = 0, ups = 0;
        foreach (var frame in frames.Split(' '))
        {
            // Everything before '/' is the events and the last character is the state: "du/0"
            // gives "du" and '0', while "/0" gives no events.
            var (events, state) = (frame[..frame.IndexOf('/')], frame[^1]);
            foreach (var e in events) button.Report(e == 'd');
            button.Advance(state == '1');
            seen += button.Held ? 'H' : '.';
            if (button.WentDown) downs++;
            if (button.WentUp) ups++;
        }
        Assert.True(expected == seen, $"{what}: {seen}, expected {expected}");
        // Each unbroken run of H is one press, so "H.H.." counts 2, "HH." counts 1 and ".." counts
        // 0. The expected strings all end released, which is why the same number serves for downs
        // and ups.
        int presses = expected.Split('.', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.Equal((presses, presses), (downs, ups));
    }

    [Fact]
    public void Without_its_events_the_button_follows_the_window_state_of_each_frame()
    {
        // SeesEveryEvent is left unset here, so the press and release reported below leave no
        // trace and the state given to Advance decides alone.
        var button = new PointerButton();
        button.Report(true);
        button.Report(false);
        button.Advance(false);
        Assert.False(button.Held);
        button.Advance(true);
        Assert.True(button.Held && button.WentDown);
    }

    [Fact]
    public void Key_taps_count_one_per_frame_so_two_taps_in_a_frame_are_two_taps()
    {
        var keys = new KeyTaps();
        keys.Report(Key.Digit1);
        keys.Report(Key.Digit1);
        keys.Report(Key.Digit3);
        // One Advance takes at most one tap of each key: Digit1 has two waiting and Digit3 one, so
        // both show now and only Digit1 shows again in the next frame.
        keys.Advance();
        Assert.True(keys.WentDown(Key.Digit1) && keys.WentDown(Key.Digit3));
        Assert.False(keys.WentDown(Key.Digit2));
        keys.Advance();
        Assert.True(keys.WentDown(Key.Digit1));
        Assert.False(keys.WentDown(Key.Digit3));
        keys.Advance();
        Assert.False(keys.WentDown(Key.Digit1));
        // A value just below Key.None must answer false and not throw.
        Assert.False(keys.WentDown(Key.None - 1));
    }

    [Fact]
    public void A_key_held_down_by_a_stuck_queue_is_not_replayed_for_seconds()
    {
        var keys = new KeyTaps();
        for (int i = 0; i < 100; i++) keys.Report(Key.Space);
        int frames = 0;
        // Counts the frames until the key first reads as not pressed. A hundred reports may give
        // no more than 8, so the queue has to drop the surplus.
        for (keys.Advance(); keys.WentDown(Key.Space); keys.Advance()) frames++;
        Assert.InRange(frames, 1, 8);
    }

    [Fact]
    public void The_symbol_table_of_the_shipped_raylib_names_the_hidden_glfw_functions()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), $"no {library}");
        string[] names = ["GetWindowHandle", "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "glfwGetMonitors", "glfwGetMonitorWorkarea"];
        var found = ElfSymbols.Find(File.ReadAllBytes(library), [.. names, "noSuchFunction"]);
        // Both sides are sorted because the order of the result is not part of the check. The
        // invented name must be left out, not returned with some placeholder value.
        Assert.Equal(names.Order(), found.Keys.Order());
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    public static TheoryData<string, byte[]> NotElf => new()
    {
        { "empty", [] },
        { "text", "not a library at all, just some words"u8.ToArray() },
        { "32-bit header", [0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1, .. new byte[58]] },
        { "section table past the end", [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, .. new byte[34], 0xFF, 0xFF, 0, 0, 0, 0, 0, 0, .. new byte[10], 64, 0, 10, 0, .. new byte[2]] },
    };

    [Theory]
    [MemberData(nameof(NotElf))]
    public void A_file_that_is_not_a_whole_elf_library_gives_no_symbols(string what, byte[] file)
    {
        // Malformed input has to give an empty result, since an exception from Find would fail the
        // test too.
        Assert.True(ElfSymbols.Find(file, ["InitWindow"]).Count == 0, what);
    }
}

/*
 * Checks how a screenshot file is named from the clock and when a capture is requested. The name
 * test calls CaptureName directly, while the key test steps the headless engine and reads the
 * requests from a recording capture.
 */
using System.Text.RegularExpressions;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Engagement;

namespace ChromaLanes.Game.Tests.Engagement;

public sealed class ScreenShotTests
{
    // 1 January 2024 00:00 has ticks 0x08DC0A5C9900C000: 0x9900C000 ^ 0x08DC0A5C = 0x91DCCA5C, negative as an int.
    [Theory]
    [InlineData(638396640000000000L, "screenshot-1847801252.png")]
    [InlineData(638396652345678901L, "screenshot1879103082.png")]
    [InlineData(0L, "screenshot0.png")]
    public void The_name_carries_the_signed_xor_of_the_tick_halves(long ticks, string name)
    {
        // The hyphen in the first expected name is the number's minus sign and not a separator;
        // zero ticks give a plain 0.
        Assert.Equal(name, ScreenShot.CaptureName(new DateTime(ticks, DateTimeKind.Local)));
    }

    [Fact]
    public void The_space_key_captures_once_at_twice_the_size_and_other_frames_capture_nothing()
    {
        using var f = new EngagementFixture();
        new SceneObject("ScreenShot").AddComponent<ScreenShot>();
        var captures = ((RecordingScreenCapture)f.rt.Capture).Requests;
        f.Step(3);
        f.input.TapKey(Key.Enter);
        f.Step();
        Assert.Empty(captures);

        f.input.TapKey(Key.Space);
        // Three frames after one tap must still leave a single request, so the capture does not
        // repeat.
        f.Step(3);
        var (name, factor) = Assert.Single(captures);
        Assert.Equal(2, factor);
        Assert.Matches(new Regex(@"^screenshot-?\d+\.png$"), name);
    }
}

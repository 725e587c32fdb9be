/*
 * Checks how a running match reacts to a gamepad being used, plugged in and pulled out. InMatch
 * starts a game inside a match, and the tests then change PadConnected or tap keys and step,
 * reading lane labels, ball colour and the pause screen.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Focus;

public sealed class PadTests
{
    /// <summary>
    /// The caller disposes the game. The 30 frames let the match screen appear before a test uses
    /// it.
    /// </summary>
    private static HeadlessGame InMatch(int level = 3)
    {
        var h = new HeadlessGame(new HeadlessGameOptions { level = level, startInMatch = true, rated = true });
        h.Step(30);
        Assert.True(h.Refs.uiManager.sceneObject.activeInHierarchy);
        return h;
    }

    private static string[] Labels(HeadlessGame h)
    {
        // Reads the labels in child order, which is the lane order, and includes inactive ones.
        var group = KeyboardControls.ShownGroup(h.Refs.uiManager)!;
        var names = new string[group.childCount];
        for (int j = 0; j < names.Length; j++) names[j] = group.GetChild(j).sceneObject.GetComponentInChildren<LaneKeyLabel>(true)!.text!.text;
        return names;
    }

    [Fact]
    public void The_lane_pads_show_the_pads_buttons_once_it_is_used_and_the_keys_once_a_key_is()
    {
        using var h = InMatch(level: 8);
        var labels = Labels(h);
        Assert.True(labels.Length >= 3, "level 8 shows at least three lanes");
        // Take cuts the four expected labels down to the number of lanes shown.
        Assert.Equal(new[] { "1", "2", "3", "4" }.Take(labels.Length), labels);
        h.Input.PadConnected = true;
        h.Input.TapKey(Key.PadA);
        h.Step(2);
        Assert.Equal(new[] { "◀", "▶", "X", "Y" }.Take(labels.Length), Labels(h));
        // Digit9 stands for no lane here, yet using it is enough to bring the key labels back.
        h.Input.TapKey(Key.Digit9);
        h.Step(2);
        Assert.Equal(labels, Labels(h));
    }

    [Fact]
    public void A_pad_plugged_in_mid_match_taps_lanes_at_once_and_pulling_it_out_pauses_the_match()
    {
        using var h = InMatch();
        var ball = h.Refs.ballManager.lineList[0]!.GetComponent<BallController>()!;
        // Remembered before the tap, because PadLeft belongs to the first lane and must change
        // this ball's colour.
        int colour = ball.ColorIndex;
        h.Input.PadConnected = true;
        h.Step();
        h.Input.TapKey(Key.PadLeft);
        h.Step();
        Assert.NotEqual(colour, ball.ColorIndex);
        Assert.False(h.Refs.pause.IsOpen);

        h.Input.PadConnected = false;
        h.Step();
        Assert.True(h.Refs.pause.IsOpen);
        Assert.Contains(h.Runtime.Log.Entries, e => e.Message == "Paused: the gamepad was disconnected");
        // Start resumes, as P does.
        h.Input.PadConnected = true;
        h.Input.TapKey(Key.PadStart);
        h.Step();
        Assert.False(h.Refs.pause.IsOpen);
    }
}

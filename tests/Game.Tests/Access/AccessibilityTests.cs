/*
 * Runs whole headless games to check the accessibility options for game speed, reduced motion,
 * interface size and high contrast. Options are set either with keys on the settings page or by
 * writing to a settings store before the game starts; a store passed to a second game plays the
 * part of a restart. The effects are then measured over stepped frames: how far an enemy travels,
 * the ripple's clock, the fail tint's alpha and the largest scale of the win panel.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Ambience;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;
using ChromaLanes.Game.Tests.Focus;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Access;

public sealed class AccessibilityTests
{
    private static void Tap(HeadlessGame h, Key key, int frames = 1)
    {
        h.Input.TapKey(key);
        h.Step(frames);
    }

    /// <summary>Opens the accessibility page from the settings with keys and puts the focus on a row.</summary>
    private static void OnRow(HeadlessGame h, string row)
    {
        h.Refs.startMenu.ButtonSettings();
        h.Step();
        h.Refs.accessibilityPage.Open();
        h.Step();
        Tap(h, Key.Tab); // the ring shows
        // At most six more Tabs are tried. If the row is never reached the loop just ends, and the
        // assertion below reports where the focus stopped.
        for (int i = 0; i < 6 && FocusScreens.Focused(h) != row; i++) Tap(h, Key.Tab);
        Assert.Equal(row, FocusScreens.Focused(h));
    }

    /// <summary>
    /// The expected values follow from the default 100 and the number of presses. Speed goes down
    /// by 10 a press, so Enter twice gives 80 and pad left four times gives 60; interface size goes
    /// up by 25, so Right twice gives 150.
    /// </summary>
    [Theory]
    [InlineData("RowSpeed", Key.Enter, 2, "accessGameSpeed", 80)]
    [InlineData("RowSpeed", Key.Left, 1, "accessGameSpeed", 90)]
    [InlineData("RowSpeed", Key.PadLeft, 4, "accessGameSpeed", 60)]
    [InlineData("RowMotion", Key.Enter, 1, "accessReducedMotion", 1)]
    [InlineData("RowSize", Key.Right, 2, "accessInterfaceSize", 150)]
    [InlineData("RowSize", Key.PadA, 1, "accessInterfaceSize", 125)]
    [InlineData("RowContrast", Key.Enter, 1, "accessHighContrast", 1)]
    public void Each_option_is_set_by_keys_saved_under_its_own_key_and_kept_across_a_restart(string row, Key key, int presses, string stored, int value)
    {
        // Declared outside the first game's using block, because the second game has to read what
        // the first one saved.
        var store = new MemorySettingsStore();
        using (var h = new HeadlessGame(new HeadlessGameOptions { store = store }))
        {
            OnRow(h, row);
            for (int i = 0; i < presses; i++) Tap(h, key);
            // Left and right changed the value, not the focus.
            Assert.Equal(row, FocusScreens.Focused(h));
            Assert.Equal(value, h.Saved(stored));
        }
        using var again = new HeadlessGame(new HeadlessGameOptions { store = store });
        var s = AccessSettings.Of(again.Runtime);
        // Looks up the setting by the constants, while the test data spells the stored names out,
        // so a renamed key makes the test fail instead of silently losing players' saved choices.
        int now = stored switch
        {
            AccessSettings.GameSpeedKey => s.GameSpeed,
            AccessSettings.ReducedMotionKey => s.ReducedMotion ? 1 : 0,
            AccessSettings.InterfaceSizeKey => s.InterfaceSize,
            _ => s.HighContrast ? 1 : 0,
        };
        Assert.Equal(value, now);
    }

    [Theory]
    [InlineData("accessGameSpeed", 55)]
    [InlineData("accessInterfaceSize", 175)]
    [InlineData("accessReducedMotion", 2)]
    public void A_saved_value_outside_the_choices_is_named_in_the_log_and_the_default_played(string key, int stored)
    {
        var store = new MemorySettingsStore();
        // The raw store holds names with the "ChromaLanes." prefix, which the key in the test data
        // leaves out.
        store.SetInt("ChromaLanes." + key, stored);
        using var h = new HeadlessGame(new HeadlessGameOptions { store = store });
        var s = AccessSettings.Of(h.Runtime);
        // All three settings are compared, so one bad value must not disturb the other two.
        Assert.Equal((100, false, 100), (s.GameSpeed, s.ReducedMotion, s.InterfaceSize));
        Assert.Contains(h.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
    }

    /// <summary>How far the first enemy of a match moves in two seconds of play.</summary>
    private static float EnemyTravel(int speed)
    {
        var store = new MemorySettingsStore();
        store.SetInt("ChromaLanes." + AccessSettings.GameSpeedKey, speed);
        // Level and seed are fixed so that runs at different speeds can be compared; only the
        // stored speed differs.
        using var h = new HeadlessGame(new HeadlessGameOptions { store = store, level = 5, startInMatch = true, rated = true, seed = 3 });
        // Waits for an enemy that is there and free to move, since a held one would give a travel
        // of zero. Fails if that takes more than 600 frames.
        Assert.True(h.StepUntil(() => h.Refs.enemySpawner.enemyList.Count > 0 && !h.Refs.matchHold.EnemiesHeld, 600));
        h.Step(5);
        var enemy = h.Refs.enemySpawner.enemyList[0];
        float z = enemy.transform.localPosition.Z;
        h.Step(120);
        // An enemy that died on the way would give a travel that says nothing about speed.
        Assert.True(enemy.IsAlive);
        // The mark must be hidden at 100 and shown below it, so the full-speed run checks the
        // hidden case.
        Assert.Equal(speed < 100, h.Refs.uiManager.transform.Find("SpeedMark")!.Find("Pill")!.sceneObject.activeSelf);
        // Enemies advance towards smaller z, so start minus end is positive.
        return z - enemy.transform.localPosition.Z;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(80)]
    [InlineData(90)]
    public void The_game_speed_slows_the_enemies_to_its_share_and_the_HUD_marks_it(int speed)
    {
        float full = EnemyTravel(100);
        float slow = EnemyTravel(speed);
        // Rules out a full-speed run that hardly moved, which would make the ratio below
        // meaningless.
        Assert.True(full > 1, $"the enemy moved only {full}");
        // Compared to two decimals: at speed 80 the slowed enemy must cover about 0.80 of the full
        // distance.
        Assert.Equal(speed / 100f, slow / full, 2);
    }

    [Fact]
    public void Reduced_motion_stills_the_ripple_shows_the_fail_tint_steady_and_grows_panels_without_overshoot()
    {
        var store = new MemorySettingsStore();
        store.SetInt("ChromaLanes." + AccessSettings.ReducedMotionKey, 1);
        using var h = new HeadlessGame(new HeadlessGameOptions { store = store, level = 3, startInMatch = true, rated = true });
        h.Step(30);
        var effect = h.Runtime.Scenes.FindFirstIncludingInactive<UnderwaterEffect>()!;
        var times = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            // The set keeps distinct values only. A stilled clock leaves exactly one, 0, and if no
            // material were ever found the set would be empty and the comparison would fail too.
            if (effect.underwaterMaterial is { } m && m.TryGetFloat(UnderwaterEffect.TimeName, out var t)) times.Add(t);
        }
        Assert.Equal(new[] { 0f }, times);

        var ui = h.Refs.uiManager;
        ui.StartFailImage();
        var alphas = new List<float>();
        // Runs five frames longer than the tint should last, so a tint that never goes away is
        // caught by the count.
        for (int i = 0; i < UiManager.FailFlashFrames + 5; i++)
        {
            // Sampled before the step, so a tint that shows at once is counted in its first frame;
            // the range below leaves room for that one extra.
            if (ui.failImage!.sceneObject.activeInHierarchy) alphas.Add(ui.failImage.color.a);
            h.Step();
        }
        Assert.InRange(alphas.Count, UiManager.FailFlashFrames, UiManager.FailFlashFrames + 1);
        Assert.All(alphas, a => Assert.Equal(UiManager.FailSteadyAlpha, a));

        // A panel grows to its size and never past it.
        Assert.Equal(1f, RateGrowth(h), 3);
    }

    [Fact]
    public void Without_reduced_motion_the_ripple_moves_and_panels_overshoot()
    {
        using var h = new HeadlessGame(new HeadlessGameOptions { level = 3, startInMatch = true, rated = true });
        h.Step(30);
        var effect = h.Runtime.Scenes.FindFirstIncludingInactive<UnderwaterEffect>()!;
        var times = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            h.Step();
            if (effect.underwaterMaterial is { } m && m.TryGetFloat(UnderwaterEffect.TimeName, out var t)) times.Add(t);
        }
        // Ten samples must give at least nine different times, which allows for one repeat.
        Assert.True(times.Count >= 9, $"the ripple's clock took {times.Count} values");
        float most = RateGrowth(h);
        Assert.True(most > 1.01f, $"the panel grew to {most} only");
    }

    /// <summary>The largest scale the win panel takes as it grows in from nothing (as after its last hide).</summary>
    private static float RateGrowth(HeadlessGame h)
    {
        var win = h.Refs.uiManager.winScreen!;
        // Starting from zero means the maximum comes from the animation and not from a scale the
        // panel already had.
        win.transform.localScale = new System.Numerics.Vector3(0, 0, 1);
        win.SetActive(true);
        win.GetComponent<Animator>()!.SetTrigger(ClipNames.Show);
        float most = 0;
        for (int i = 0; i < 40; i++)
        {
            h.Step();
            // Keeps the peak, not the final scale: an overshoot shows as more than 1 even after
            // the panel has settled. A peak of exactly 1 means that it reached full size and never
            // passed it.
            most = MathF.Max(most, win.transform.localScale.X);
        }
        return most;
    }
}

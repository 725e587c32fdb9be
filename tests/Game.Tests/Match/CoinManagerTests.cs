/*
 * Checks how the purse grants its first coins, saves the balance and restores it, and how the coin
 * label follows it. Each Start object is one launch of the game with a Runtime of its own; handing
 * the same MemorySettingsStore to several of them in turn plays a restart. The current balance is
 * read from CoinManager and the written one from the store through Saved, so the two can be
 * compared.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Match;

public sealed class CoinManagerTests
{
    /// <summary>
    /// Given to the SaveManager and also put before each key the tests read or write. If the two
    /// differed, Saved would look under the wrong names.
    /// </summary>
    private const string Prefix = "P.";

    /// <summary>One start of the game: a fresh runtime on the given store, a store object, the purse, one frame.</summary>
    private sealed class Start : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        public Start(MemorySettingsStore settings, int startCoin = 100, bool banSave = false)
        {
            Runtime = new Runtime();
            Runtime.Settings = settings;
            // Entered before any object is made: the scene objects below are given no runtime, so
            // they depend on the current one.
            scope = Runtime.Enter();
            Settings = settings;
            var store = new SceneObject("SaveManager").AddComponent<SaveManager>();
            store.nameProject = Prefix;
            store.isBanSave = banSave;
            Coins = new SceneObject("CoinManager").AddComponent<CoinManager>();
            Coins.startCoin = startCoin;
            // This frame lets the purse set itself up, so startCoin, the prefix and the ban must
            // be set before it.
            Runtime.Loop.Step(1f / 60);
        }

        public Runtime Runtime { get; }
        public MemorySettingsStore Settings { get; }
        public CoinManager Coins { get; }

        /// <summary>
        /// A missing entry gives null, which keeps "never saved" apart from a saved zero.
        /// </summary>
        public int? Saved(string key) => Settings.TryGetInt(Prefix + key, out int v) ? v : null;

        /// <summary>
        /// Leaves the runtime's scope but not the store, which carries the saves to the next start.
        /// </summary>
        public void Dispose() => scope.Dispose();
    }

    /// <summary>What the store still holds at a start after "firstEnter" was lost (a damaged entry dropped), and the balance then.</summary>
    public static TheoryData<int?, int?, int> FlagLost => new()
    {
        // Nothing says the player was here: the first start's grant.
        { null, null, 100 },
        // A balance or a level says they were: no grant, and the balance is what was saved.
        { 777, null, 777 },
        { 777, 12, 777 },
        { 0, null, 0 },
        { null, 3, 0 },
    };

    /// <summary>
    /// The columns are the saved balance, the saved level and the expected balance. A saved 0
    /// counts as a balance and holds the grant back; a level of 3 alone does so too, and the player
    /// then begins at 0.
    /// </summary>
    [Theory, MemberData(nameof(FlagLost))]
    public void A_lost_first_start_flag_grants_only_when_nothing_saved_says_the_player_was_here_before(int? coins, int? level, int balance)
    {
        var settings = new MemorySettingsStore();
        // A null column writes nothing, so the entry is truly absent and not zero.
        if (coins is { } c) settings.SetInt(Prefix + SavedKeys.PlayerCoin, c);
        if (level is { } l) settings.SetInt(Prefix + SavedKeys.CerrentLevel, l);
        using var start = new Start(settings);
        Assert.Equal(balance, start.Coins.GetPlayerCoin());
        // The flag is written again in every row, whether or not coins were granted.
        Assert.Equal(1, start.Saved(SavedKeys.FirstEnter));
        if (coins != null) Assert.Equal(coins, start.Saved(SavedKeys.PlayerCoin));
    }

    [Fact]
    public void The_grant_comes_once_and_later_starts_restore_the_saved_balance()
    {
        var settings = new MemorySettingsStore();
        using (var first = new Start(settings))
        {
            Assert.Equal(100, first.Coins.GetPlayerCoin());
            Assert.Equal(1, first.Saved(SavedKeys.FirstEnter));
            // The grant is saved as the balance, or the next start would restore nothing.
            Assert.Equal(100, first.Saved(SavedKeys.PlayerCoin));
        }

        // The different startCoin would expose a second grant, which could not leave the balance
        // at 100.
        using (var second = new Start(settings, startCoin: 500))
        {
            Assert.Equal(100, second.Coins.GetPlayerCoin());
            second.Coins.AddCoin(5);
            second.Coins.ReduceCoin(30);
            // 100 + 5 - 30 = 75, and the store holds the same number without any separate call to
            // save.
            Assert.Equal(75, second.Coins.playerCoin);
            Assert.Equal(75, second.Saved(SavedKeys.PlayerCoin));
        }

        using var third = new Start(settings);
        Assert.Equal(75, third.Coins.GetPlayerCoin());
        Assert.Equal(1, third.Saved(SavedKeys.FirstEnter));
    }

    [Fact]
    public void Spending_more_than_the_balance_goes_below_zero_and_stays_there_across_a_restart()
    {
        var settings = new MemorySettingsStore();
        using (var first = new Start(settings))
        {
            // 100 - 130 = -30: neither the spending nor the restoring stops at zero.
            first.Coins.ReduceCoin(130);
            Assert.Equal(-30, first.Coins.GetPlayerCoin());
        }
        using var second = new Start(settings);
        Assert.Equal(-30, second.Coins.GetPlayerCoin());
    }

    [Fact]
    public void A_later_start_with_no_saved_balance_begins_at_zero()
    {
        var settings = new MemorySettingsStore();
        // Only the flag is saved, so this is no first start and nothing is granted. The zero
        // balance is not written either.
        settings.SetInt(Prefix + SavedKeys.FirstEnter, 1);
        using var start = new Start(settings);
        Assert.Equal(0, start.Coins.GetPlayerCoin());
        Assert.Null(start.Saved(SavedKeys.PlayerCoin));
    }

    [Fact]
    public void With_saving_banned_the_balance_changes_but_nothing_is_written()
    {
        var settings = new MemorySettingsStore();
        using var start = new Start(settings, banSave: true);
        start.Coins.AddCoin(7);
        // The ban stops the writing, not the grant: 100 + 7 = 107.
        Assert.Equal(107, start.Coins.GetPlayerCoin());
        Assert.Null(start.Saved(SavedKeys.PlayerCoin));
        Assert.Null(start.Saved(SavedKeys.FirstEnter));
    }

    [Fact]
    public void The_label_shows_the_balance_and_rebuilds_its_text_only_when_it_changes()
    {
        // Past the small numbers the runtime keeps ready-made strings for, so a rebuilt text would show as allocation.
        using var start = new Start(new MemorySettingsStore(), startCoin: 12_345);
        var text = new SceneObject("Amount").AddComponent<Text>();
        text.sceneObject.AddComponent<CoinLabel>();
        start.Runtime.Loop.Run(2);
        Assert.Equal("12345", text.text);

        int version = text.version;
        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        // The two frames above have already built the text, which keeps that cost out of the
        // measure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        start.Runtime.Loop.Run(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version, text.version);

        start.Coins.AddCoin(25);
        start.Runtime.Loop.Step(1f / 60);
        Assert.Equal("12370", text.text);
        // The version rises by exactly one, so the change from 12345 to 12370 set the text a
        // single time.
        Assert.Equal(version + 1, text.version);
    }
}

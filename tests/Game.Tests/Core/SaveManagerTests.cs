/*
 * Exercises SaveManager inside a Runtime, checking what its calls return, which raw keys reach the
 * settings store and what is logged. Most tests build a StoreScene with a prefix and options, call
 * Start, and hold the returned scope for the whole test, because the static SaveManager calls work
 * on the entered runtime. Calls go through SaveManager to rt.Settings, and tests look there
 * directly to see the prefixed keys. The Editor calls are made on a particular component taken
 * from the loaded list.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Tests.Core;

public sealed class SaveManagerTests
{
    /// <summary>
    /// These three texts are matched exactly against SaveManager's log, so a change of wording
    /// there must be repeated here.
    /// </summary>
    private const string Created = "Ключ создан";
    private const string Missing = "Такого ключа не существует";
    private const string Deleted = "Ключ удалён";

    /// <summary>A runtime whose scene "Main" holds a store on its own object; every load's store is listed.</summary>
    private sealed class StoreScene
    {
        public readonly Runtime rt;
        /// <summary>
        /// Gains one entry per scene load and never loses any: loaded[0] is the first store and
        /// loaded[^1] the latest, even after a copy has been destroyed.
        /// </summary>
        public readonly List<SaveManager> loaded = new();

        public StoreScene(string prefix, bool banSave = false, ISettingsStore? settings = null, Func<int, string>? prefixForLoad = null)
        {
            rt = new Runtime();
            // Without a store of its own the test keeps the runtime's default one, which Memory
            // relies on being a MemorySettingsStore.
            if (settings != null) rt.Settings = settings;
            rt.Scenes.Register("Main", r =>
            {
                var store = new SceneObject("SaveManager").AddComponent<SaveManager>();
                // The prefix is set only after AddComponent returns, so it is not available any
                // earlier. When prefixForLoad is given it gets the load count, which is already 1
                // during the first load; otherwise the fixed prefix is used.
                store.nameProject = prefixForLoad?.Invoke(r.Scenes.LoadCount) ?? prefix;
                store.isBanSave = banSave;
                loaded.Add(store);
                new SceneObject("Other scene object");
            });
        }

        public Runtime.CurrentScope Start()
        {
            // The runtime is entered before the load because the scene callback creates objects in
            // it. The scope is returned still open, and the caller must dispose it.
            var scope = rt.Enter();
            rt.Scenes.LoadNow("Main");
            return scope;
        }

        /// <summary>
        /// The cast throws if the scene was given another kind of store, so only tests on the
        /// default settings may use this.
        /// </summary>
        public MemorySettingsStore Memory => (MemorySettingsStore)rt.Settings;
    }

    [Fact]
    public void The_prefix_is_stored_directly_before_the_key()
    {
        var scene = new StoreScene("P");
        using var _ = scene.Start();

        SaveManager.SetKey(SavedKeys.CerrentLevel, 5);

        // Reads the raw store past SaveManager: prefix "P" and key "CerrentLevel" give
        // "PCerrentLevel", with no separator between them.
        Assert.True(scene.Memory.TryGetInt("PCerrentLevel", out var raw));
        Assert.Equal(5, raw);
        Assert.False(scene.Memory.HasKey("CerrentLevel"));
        Assert.Equal(5, SaveManager.GetKey(SavedKeys.CerrentLevel, 1));
        Assert.True(SaveManager.HasKey(SavedKeys.CerrentLevel));
        Assert.Equal("P", SaveManager.GetKeyProject());

        SaveManager.DeleteKey(SavedKeys.CerrentLevel);
        Assert.False(scene.Memory.HasKey("PCerrentLevel"));
        Assert.Equal(1, SaveManager.GetKey(SavedKeys.CerrentLevel, 1));
    }

    [Fact]
    public void Each_kind_reads_back_only_as_itself_and_absent_keys_give_the_callers_default()
    {
        var scene = new StoreScene("p_");
        using var _ = scene.Start();

        SaveManager.SetKey("i", 7);
        SaveManager.SetKey("f", 0.25f);
        SaveManager.SetKey("s", "текст");

        Assert.Equal(7, SaveManager.GetKey("i", -1));
        Assert.Equal(0.25f, SaveManager.GetKey("f", -1f));
        Assert.Equal("текст", SaveManager.GetKey("s", "default"));
        // The type of the default picks the kind to read. "i" holds the int 7, but a float default
        // looks for a float, finds none and gets -1 back instead of a converted 7.
        Assert.Equal(-1f, SaveManager.GetKey("i", -1f));
        Assert.Equal("default", SaveManager.GetKey("i", "default"));
        Assert.Equal(-1, SaveManager.GetKey("f", -1));
        Assert.Equal(-1, SaveManager.GetKey("s", -1));
        Assert.Equal(3, SaveManager.GetKey("absent", 3));
        Assert.Equal(3.5f, SaveManager.GetKey("absent", 3.5f));
        Assert.Equal("d", SaveManager.GetKey("absent", "d"));
        Assert.False(SaveManager.HasKey("absent"));
    }

    [Fact]
    public void A_value_of_any_other_type_writes_nothing()
    {
        var scene = new StoreScene("p");
        using var _ = scene.Start();
        // Compared as a difference, so writes made while the scene loaded would not matter.
        int writes = scene.Memory.WriteCount;

        SaveManager.SetKey("k", 1.5);
        SaveManager.SetKey("k", true);
        SaveManager.SetKey("k", 5L);
        // Boxed, both of these values are a plain int. That nothing is written shows the kind is
        // chosen by the declared type argument, not by the value.
        SaveManager.SetKey<int?>("k", 5);
        SaveManager.SetKey<object>("k", 5);
        scene.loaded[0].EditorAddKey("k", 2.0);

        Assert.Equal(writes, scene.Memory.WriteCount);
        Assert.False(SaveManager.HasKey("k"));
        Assert.False(scene.rt.Log.Has(LogLevel.Info, Created));
    }

    [Fact]
    public void With_saving_banned_SetKey_leaves_the_value_but_the_developer_add_and_delete_still_work()
    {
        var scene = new StoreScene("P", banSave: true);
        using var _ = scene.Start();
        // Written straight to the store under the prefixed key, since the ban would stop SetKey
        // from putting the value there.
        scene.Memory.SetInt("PIsView", 1);

        SaveManager.SetKey(SavedKeys.IsView, 2);
        SaveManager.SetKey(SavedKeys.IsView, 2f);
        SaveManager.SetKey(SavedKeys.IsView, "2");
        Assert.Equal(1, SaveManager.GetKey(SavedKeys.IsView, 0));

        scene.loaded[0].EditorAddKey(SavedKeys.IsView, 3);
        Assert.Equal(3, SaveManager.GetKey(SavedKeys.IsView, 0));
        // Exactly one message: the developer add logged it, the three banned writes did not.
        Assert.Equal(1, scene.rt.Log.Count(LogLevel.Info, Created));

        SaveManager.DeleteKey(SavedKeys.IsView);
        Assert.False(SaveManager.HasKey(SavedKeys.IsView));
    }

    [Fact]
    public void Saved_values_outlive_the_program_and_a_new_prefix_hides_them()
    {
        // A fresh folder for each run keeps values from earlier or parallel runs out of the
        // results.
        string folder = Path.Combine(Path.GetTempPath(), "chromalanes-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Each call acts as one start of the program: a new runtime and a new
            // FileSettingsStore over the same folder. A value written in an earlier call can
            // therefore come back only from disk; 1 means nothing was found.
            int Run(string prefix, Action? write = null)
            {
                var scene = new StoreScene(prefix, settings: new FileSettingsStore(folder, new Log()));
                using var _ = scene.Start();
                write?.Invoke();
                return SaveManager.GetKey(SavedKeys.CerrentLevel, 1);
            }

            Assert.Equal(5, Run("Lanes", () => SaveManager.SetKey(SavedKeys.CerrentLevel, 5)));
            Assert.Equal(5, Run("Lanes"));
            // The new prefix looks for "LanesV2CerrentLevel" and falls back to 1. The old prefix
            // is read once more afterwards to show that its 5 was hidden, not erased.
            Assert.Equal(1, Run("LanesV2"));
            Assert.Equal(5, Run("Lanes"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<object, string> PresentValues => new()
    {
        { 5, "5" },
        { -0.25f, "-0.25" },
        { "Привет", "Привет" },
    };

    [Theory, MemberData(nameof(PresentValues))]
    public void The_developer_read_logs_a_present_value_as_text(object stored, string expected)
    {
        var scene = new StoreScene("P");
        using var _ = scene.Start();
        var store = scene.loaded[0];
        // The assertion compares the entire log, so anything logged during loading must go first.
        scene.rt.Log.Clear();

        // Unpacks the boxed value so that each generic call gets int, float or string as its type.
        // Passed on as object, the value would not be written at all.
        switch (stored)
        {
            case int i: store.EditorAddKey("k", i); store.EditorGetKey<int>("k"); break;
            case float f: store.EditorAddKey("k", f); store.EditorGetKey<float>("k"); break;
            default: store.EditorAddKey("k", (string)stored); store.EditorGetKey<string>("k"); break;
        }

        Assert.Equal(new[] { Created, expected }, scene.rt.Log.Entries.Select(e => e.Message));
        Assert.All(scene.rt.Log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void The_developer_read_and_delete_of_an_absent_key_log_that_it_does_not_exist_and_change_nothing()
    {
        var scene = new StoreScene("P");
        using var _ = scene.Start();
        var store = scene.loaded[0];
        scene.Memory.SetInt("k", 1); // the bare key is not this project's key
        int writes = scene.Memory.WriteCount;
        scene.rt.Log.Clear();

        store.EditorGetKey<int>("k");
        store.EditorDeleteKey("k");

        // One message for the read and one for the delete, and nothing else.
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, Missing), new LogEntry(LogLevel.Info, Missing) }, scene.rt.Log.Entries);
        Assert.Equal(writes, scene.Memory.WriteCount);
        Assert.True(scene.Memory.HasKey("k"));
    }

    [Fact]
    public void The_developer_delete_removes_a_present_key()
    {
        var scene = new StoreScene("P");
        using var _ = scene.Start();
        SaveManager.SetKey(SavedKeys.FirstEnter, 1);

        scene.loaded[0].EditorDeleteKey(SavedKeys.FirstEnter);

        Assert.False(SaveManager.HasKey(SavedKeys.FirstEnter));
        Assert.True(scene.rt.Log.Has(LogLevel.Info, Deleted));
    }

    [Fact]
    public void The_developer_operations_use_their_own_components_prefix()
    {
        var scene = new StoreScene("Main");
        using var _ = scene.Start();
        var holder = new SceneObject("Tool");
        holder.SetActive(false); // never created, so it does not destroy itself
        var tool = holder.AddComponent<SaveManager>();
        tool.nameProject = "Tool";
        tool.isBanSave = true;

        tool.EditorAddKey("k", 1);

        // The tool writes "Toolk" under its own prefix in spite of its ban, while the static
        // HasKey asks the scene's store and looks for "Maink".
        Assert.True(scene.Memory.HasKey("Toolk"));
        Assert.False(SaveManager.HasKey("k"));
    }

    [Fact]
    public void After_reloads_the_reloaded_copies_destroy_their_objects_and_the_first_prefix_stays()
    {
        // The prefixes run "First", "Reloaded2", "Reloaded3", so GetKeyProject reveals which
        // load's store is in charge.
        var scene = new StoreScene("", prefixForLoad: load => load == 1 ? "First" : "Reloaded" + load);
        using var _ = scene.Start();
        var first = scene.loaded[0];
        Assert.True(first.sceneObject.IsPersistent);
        Assert.Equal("First", SaveManager.GetKeyProject());

        for (int reload = 0; reload < 2; reload++)
        {
            scene.rt.Scenes.Reload();
            // The checks come after one frame, by which time the reloaded copy must have destroyed
            // itself and its object.
            scene.rt.Loop.Step(1f / 60);

            var copy = scene.loaded[^1];
            Assert.NotSame(first, copy);
            Assert.False(copy.IsAlive);
            Assert.False(copy.sceneObject.IsAlive);
            Assert.True(first.IsAlive);
            Assert.Same(first, SaveManager.Instance());
            Assert.Equal("First", SaveManager.GetKeyProject());
        }

        SaveManager.SetKey(SavedKeys.GameScreen, 1);
        Assert.True(scene.Memory.HasKey("FirstGameScreen"));
        var all = new List<SaveManager>();
        // Searches the scene itself, not the singleton slot, to prove that no copy is left behind.
        scene.rt.Scenes.FindAllOfType(all);
        Assert.Equal(new[] { first }, all);
    }

    [Fact]
    public void Without_a_store_in_the_scene_an_empty_one_is_created_and_keys_are_stored_bare()
    {
        // StoreScene is not used because it always adds a store, and this test needs a scene
        // without one.
        var rt = new Runtime();
        using var _ = rt.Enter();
        rt.Scenes.Register("Main", r => new SceneObject("Menu"));
        rt.Scenes.LoadNow("Main");

        // The first call that needs a store. The scene holds only "Menu", so one is created here
        // on demand.
        SaveManager.SetKey(SavedKeys.GameScreen, 1);

        var store = SaveManager.Instance();
        Assert.Equal("(singleton) SaveManager", store.sceneObject.name);
        Assert.Equal("", SaveManager.GetKeyProject());
        Assert.False(store.isBanSave);
        Assert.True(((MemorySettingsStore)rt.Settings).TryGetInt("GameScreen", out var raw));
        Assert.Equal(1, raw);

        // Being the first store, it survives the reload like a scene's own store would.
        rt.Scenes.Reload();
        rt.Loop.Step(1f / 60);
        Assert.True(store.IsAlive);
        Assert.Same(store, SaveManager.Instance());
    }

    [Fact]
    public void Steady_reads_and_writes_allocate_nothing()
    {
        var scene = new StoreScene("Project", settings: new NonAllocatingStore());
        using var _ = scene.Start();
        // Covers both number kinds, plus HasKey on a key that is never written, so the absent path
        // is measured too.
        void Work()
        {
            for (int i = 0; i < 200; i++)
            {
                SaveManager.SetKey(SavedKeys.PlayerCoin, i);
                SaveManager.SetKey(SavedKeys.CountDeath, i * 0.5f);
                SaveManager.GetKey(SavedKeys.PlayerCoin, 0);
                SaveManager.GetKey(SavedKeys.CountDeath, 0f);
                SaveManager.HasKey(SavedKeys.IsView);
            }
        }
        // An unmeasured pass takes the one-time costs, such as filling the store's tables. In the
        // measured pass, even building the prefixed key string anew would show up as allocation.
        Work();

        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Work();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

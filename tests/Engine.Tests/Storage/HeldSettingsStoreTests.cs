/*
 * Checks that a settings store laid over another one keeps changes to itself until Release,
 * answers reads from what it holds, and passes later writes straight on. The inner store's
 * WriteCount shows when a write really arrives behind.
 */
using ChromaLanes.Engine.Testing;

namespace ChromaLanes.Engine.Tests.Storage;

public sealed class HeldSettingsStoreTests
{
    [Fact]
    public void Held_writes_touch_nothing_behind_read_back_as_written_and_are_handed_on_once_in_first_change_order()
    {
        var inner = new MemorySettingsStore();
        inner.SetInt("old", 3);
        inner.SetString("gone", "x");
        // The two seeding writes are counted as well, so the checks below compare with this number
        // and not with zero.
        int before = inner.WriteCount;
        var store = new HeldSettingsStore(inner);

        store.SetInt("coins", 100);
        store.SetFloat("volume", 0.5f);
        store.DeleteKey("gone");
        store.SetInt("coins", 120);
        store.SetString("old", "now text");

        Assert.Equal(before, inner.WriteCount);
        Assert.True(store.TryGetInt("coins", out int coins) && coins == 120);
        Assert.True(store.TryGetFloat("volume", out float volume) && volume == 0.5f);
        Assert.False(store.HasKey("gone"));
        Assert.False(store.TryGetString("gone", out _));
        // A held value keeps its kind, as the stores behind do: the old integer is text now.
        Assert.False(store.TryGetInt("old", out _));
        Assert.True(store.TryGetString("old", out string old) && old == "now text");
        // Five calls touched four keys: the second write to coins replaced the held 100 with 120,
        // and the delete of gone is held like a value.
        Assert.Equal(4, store.HeldCount);

        store.Release();
        Assert.Equal(before + 4, inner.WriteCount);
        Assert.True(inner.TryGetInt("coins", out coins) && coins == 120);
        Assert.True(inner.TryGetFloat("volume", out volume) && volume == 0.5f);
        Assert.True(inner.TryGetString("old", out old) && old == "now text");
        Assert.False(inner.HasKey("gone"));
        Assert.Equal(0, store.HeldCount);

        // Released: straight through, nothing replayed twice.
        store.SetInt("level", 2);
        Assert.Equal(before + 5, inner.WriteCount);
        store.Release();
        // Nothing was held at this second Release, so the count stays at before + 5.
        Assert.Equal(before + 5, inner.WriteCount);
    }
}

using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The keyboard key of each <see cref="ControlAction"/>, the player's choice or the default (1 to 4, P, Space). Read from
/// the saved settings once, kept in the runtime, saved at each change under keys of our own (the key's name, e.g.
/// "controlLane1" = "Digit1"). No two actions share a key; Esc and the keys the focus uses on panels stay out.
/// </summary>
public sealed class ControlMap
{
    public const int Count = 6;
    public static readonly Key[] Defaults = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.P, Key.Space };
    private static readonly string[] StoredNames = { "controlLane1", "controlLane2", "controlLane3", "controlLane4", "controlPause", "controlScreenshot" };

    private readonly Key[] keys = (Key[])Defaults.Clone();
    private bool loaded;

    /// <summary>Changed each time a key is bound, so labels know when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>The controls page waits for the key of an action: keys are no commands meanwhile.</summary>
    public bool Listening { get; set; }

    /// <summary>The frame in which the controls page took a key (the one chosen, or Esc).</summary>
    public long TakenFrame { get; set; } = -1;

    /// <summary>Whether this frame's keys belong to the controls page.</summary>
    public bool KeysTaken(Runtime runtime) => Listening || TakenFrame == runtime.Clock.frameCount;

    public static ControlMap Of(Runtime runtime)
    {
        var map = runtime.ClassState<ControlMap>();
        if (!map.loaded) map.Load(runtime);
        return map;
    }

    public static string StoredName(ControlAction action) => StoredNames[(int)action];

    public Key this[ControlAction action] => keys[(int)action];

    public Key Lane(int lane) => lane >= 0 && lane < 4 ? keys[lane] : Key.None;

    /// <summary>The action on the key, if any.</summary>
    public ControlAction? HolderOf(Key key)
    {
        for (int i = 0; i < Count; i++)
            if (keys[i] == key) return (ControlAction)i;
        return null;
    }

    /// <summary>Keys that cannot be bound: Esc cancels a change, the pad has its own map, and the rest steer the focus.</summary>
    public static bool Bindable(Key key) =>
        key != Key.None && key != Key.Escape && !KeyNames.IsPad(key)
        && key is not (Key.Enter or Key.Tab or Key.BackTab);

    /// <summary>Binds the key unless another action holds it (then <paramref name="holder"/> says which); saved at once.</summary>
    public bool TryBind(ControlAction action, Key key, out ControlAction? holder)
    {
        holder = HolderOf(key);
        if (holder == action) return true;
        if (!Bindable(key) || holder != null) return false;
        keys[(int)action] = key;
        Version++;
        SaveManager.SetKey(StoredNames[(int)action], key.ToString());
        Runtime.Current.Log.Info($"Control {action} bound to {key}");
        return true;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < Count; i++)
        {
            keys[i] = Defaults[i];
            if (SaveManager.HasKey(StoredNames[i])) SaveManager.DeleteKey(StoredNames[i]);
        }
        Version++;
        Runtime.Current.Log.Info("Controls reset to the default keys");
    }

    private void Load(Runtime runtime)
    {
        loaded = true;
        for (int i = 0; i < Count; i++)
        {
            string stored = SaveManager.GetKey(StoredNames[i], "");
            if (stored.Length == 0) continue;
            if (Enum.TryParse<Key>(stored, ignoreCase: false, out var key) && Enum.IsDefined(key) && Bindable(key) && !char.IsDigit(stored[0]))
                keys[i] = key;
            else
                runtime.Log.Warning($"The saved key \"{stored}\" of {(ControlAction)i} is not a key the game can use; {Defaults[i]} is used.");
        }
        for (int i = 0; i < Count; i++)
        {
            for (int j = i + 1; j < Count; j++)
            {
                if (keys[i] != keys[j]) continue;
                runtime.Log.Warning($"The saved controls put {(ControlAction)i} and {(ControlAction)j} on one key; the default keys are used.");
                Array.Copy(Defaults, keys, Count);
                Version++;
                return;
            }
        }
        Version++;
    }
}

using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The accessibility options, off or at today's value by default, each saved under a key of our own: the enemies'
/// speed (60 to 100 %), reduced motion, the interface size (100, 125 or 150 %) and high contrast. Read once, kept in
/// the runtime; <see cref="Version"/> changes with every change, for the pieces that follow them.
/// </summary>
public sealed class AccessSettings
{
    public const string GameSpeedKey = "accessGameSpeed";
    public const string ReducedMotionKey = "accessReducedMotion";
    public const string InterfaceSizeKey = "accessInterfaceSize";
    public const string HighContrastKey = "accessHighContrast";

    public static readonly int[] Speeds = { 60, 70, 80, 90, 100 };
    public static readonly int[] Sizes = { 100, 125, 150 };

    private bool loaded;

    public int GameSpeed { get; private set; } = 100;
    public bool ReducedMotion { get; private set; }
    public int InterfaceSize { get; private set; } = 100;
    public bool HighContrast { get; private set; }
    public int Version { get; private set; }

    /// <summary>What the enemies' speed is multiplied by.</summary>
    public float SpeedShare => GameSpeed / 100f;

    public static AccessSettings Of(Runtime runtime)
    {
        var s = runtime.ClassState<AccessSettings>();
        if (!s.loaded) s.Load(runtime);
        return s;
    }

    public void SetGameSpeed(int percent)
    {
        GameSpeed = Pick(Speeds, percent, 100);
        Save(GameSpeedKey, GameSpeed);
    }

    public void SetReducedMotion(bool on)
    {
        ReducedMotion = on;
        Save(ReducedMotionKey, on ? 1 : 0);
        MotionClips.Apply(Runtime.Current, on);
    }

    public void SetInterfaceSize(int percent)
    {
        InterfaceSize = Pick(Sizes, percent, 100);
        Save(InterfaceSizeKey, InterfaceSize);
    }

    public void SetHighContrast(bool on)
    {
        HighContrast = on;
        Save(HighContrastKey, on ? 1 : 0);
    }

    /// <summary>The next (or previous) of a few choices, round.</summary>
    public static int Step(int[] choices, int current, int direction)
    {
        int at = Array.IndexOf(choices, current);
        if (at < 0) at = choices.Length - 1;
        return choices[((at + direction) % choices.Length + choices.Length) % choices.Length];
    }

    private void Save(string key, int value)
    {
        Version++;
        SaveManager.SetKey(key, value);
        Runtime.Current.Log.Info($"Accessibility: {key} = {value}");
    }

    private static int Pick(int[] choices, int value, int fallback) => Array.IndexOf(choices, value) >= 0 ? value : fallback;

    private void Load(Runtime runtime)
    {
        loaded = true;
        GameSpeed = Read(runtime, GameSpeedKey, Speeds, 100);
        InterfaceSize = Read(runtime, InterfaceSizeKey, Sizes, 100);
        ReducedMotion = Read(runtime, ReducedMotionKey, new[] { 0, 1 }, 0) == 1;
        HighContrast = Read(runtime, HighContrastKey, new[] { 0, 1 }, 0) == 1;
        Version++;
    }

    private static int Read(Runtime runtime, string key, int[] choices, int fallback)
    {
        int stored = SaveManager.GetKey(key, fallback);
        if (Array.IndexOf(choices, stored) >= 0) return stored;
        runtime.Log.Warning($"The saved {key} {stored} is not one of {string.Join(", ", choices)}; {fallback} is used.");
        return fallback;
    }
}

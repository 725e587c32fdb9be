namespace ChromaLanes.Engine;

/// <summary>One saved value as a replay's header keeps it.</summary>
public readonly record struct ReplaySetting(string Key, ReplaySettingKind Kind, int Int, float Float, string? Text);

public enum ReplaySettingKind { Int, Float, String }

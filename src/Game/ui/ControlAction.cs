namespace ChromaLanes.Game.Ui;

/// <summary>What a player may put on a key of their choice.</summary>
public enum ControlAction { Lane1, Lane2, Lane3, Lane4, Pause, Screenshot }

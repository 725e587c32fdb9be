namespace ChromaLanes.Game.Ui;

/// <summary>Which widget of a <see cref="ParentButtonEffect"/>'s object it recolours.</summary>
public enum EffectTarget
{
    IMAGE = 0,
    TEXT = 1,
}

namespace ChromaLanes.Engine;

/// <summary>Widgets on the reference canvas. (Stub: filled in by the widget work.)</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    internal UiSystem(Runtime runtime) => this.runtime = runtime;
    internal void ProcessInput(IInput input) { _ = runtime; _ = input; }
}

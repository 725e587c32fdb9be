using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Demo;

/// <summary>Space or Enter steps the ball's colour; 1 and 2 capture the screen at that size factor; Escape quits.</summary>
public sealed class DemoKeys : Component, IFrameHook
{
    public BallColourStepper? stepper;

    public void OnFrame()
    {
        var input = runtime.Input;
        if (input.KeyWentDown(Key.Space) || input.KeyWentDown(Key.Enter)) stepper?.Step();
        if (input.KeyWentDown(Key.Digit1)) runtime.Capture.Capture("demo-capture.png", 1);
        if (input.KeyWentDown(Key.Digit2)) runtime.Capture.Capture("demo-capture-2x.png", 2);
        if (input.KeyWentDown(Key.Escape)) runtime.System.Quit();
    }
}

using System.Diagnostics;

namespace ChromaLanes.TestKit;

/// <summary>
/// A test told as named steps: a step does something, a wait holds until something is so (by frames headless, by
/// time in a window), a check asserts. Each is noted with the time it began; a failure names the step it happened in
/// and keeps the original exception inside, so the report reads "step 4, wait until the sheet is up: ...".
/// </summary>
public sealed class Steps
{
    private readonly Action<string>? note;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int count;

    /// <param name="note">Where the steps are written as they run (a test's output), or nowhere.</param>
    public Steps(Action<string>? note = null) => this.note = note;

    /// <summary>The name of the step running or last run.</summary>
    public string? Current { get; private set; }

    public void Note(string what) => note?.Invoke($"{clock.Elapsed.TotalSeconds,6:0.00} s  {what}");

    public void Do(string name, Action action) => Run(name, () => { action(); return 0; });

    public T Do<T>(string name, Func<T> action) => Run(name, action);

    /// <summary>An assertion, named: "check the banner is down".</summary>
    public void Check(string name, Action assertion) => Run("check " + name, () => { assertion(); return 0; });

    /// <summary>Steps frames until the condition holds, at most <paramref name="maxFrames"/>.</summary>
    public void WaitUntil(string name, Func<bool> condition, int maxFrames, Action stepFrame) => Run("wait until " + name, () =>
    {
        for (int i = 0; i < maxFrames && !condition(); i++) stepFrame();
        if (!condition()) throw new TimeoutException($"not so after {maxFrames} frames");
        return 0;
    });

    /// <summary>Polls the condition (a log line, a file, a saved value) until it holds or the time is up.</summary>
    public void WaitUntil(string name, Func<bool> condition, TimeSpan timeout, Func<string>? detail = null) => Run("wait until " + name, () =>
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > timeout) throw new TimeoutException($"not so within {timeout.TotalSeconds:0.#} s{(detail == null ? "" : "\n" + detail())}");
            Thread.Sleep(20); // polling what the program shows, not waiting a fixed time
        }
        return 0;
    });

    private T Run<T>(string name, Func<T> action)
    {
        int number = ++count;
        Current = name;
        Note($"{number}. {name}");
        try
        {
            return action();
        }
        catch (StepFailedException)
        {
            throw; // a step inside a step: the inner one is the one to name
        }
        catch (Exception e)
        {
            Note($"{number}. {name}: failed");
            throw new StepFailedException(number, name, e);
        }
    }
}

/// <summary>A failure inside a named step; the message starts with the step.</summary>
public sealed class StepFailedException(int number, string step, Exception inner)
    : Exception($"step {number}, {step}: {inner.Message}", inner)
{
    public int Number { get; } = number;
    public string Step { get; } = step;
}

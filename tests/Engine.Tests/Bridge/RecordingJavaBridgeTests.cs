/*
 * Checks the bridge that keeps a list of the calls made through it, both wrapped around an
 * emulated bridge and alone, where it makes up its own answers. The tests make calls, then compare
 * the recorded lines, kinds and counts, since order and exact text are what other tests would rely
 * on.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Bridge;

public sealed class RecordingJavaBridgeTests
{
    [Fact]
    public void Records_every_call_in_order_and_passes_it_to_the_inner_bridge()
    {
        var inner = new EmulatedJavaBridge(Path.GetTempPath());
        var bridge = new RecordingJavaBridge(inner);
        var intentClass = bridge.GetClass("android.content.Intent");
        var intent = bridge.NewObject("android.content.Intent");
        var action = bridge.GetStaticText(intentClass, "ACTION_SEND");
        bridge.CallObject(intent, "setAction", action);
        var activity = bridge.GetStaticObject(bridge.GetClass(IJavaBridge.PlayerClassName), "currentActivity");
        // The null title is deliberate: it must appear in the record as a bare null, while text
        // arguments are put in quotes and objects are written by their own ToString.
        var chooser = bridge.CallStaticObject(intentClass, "createChooser", intent, null);

        Assert.Equal("android.intent.action.SEND", action);
        Assert.Equal("android.app.Activity", activity!.ClassName);
        Assert.Equal(new[]
        {
            "GetClass android.content.Intent",
            "NewObject android.content.Intent",
            "GetStaticText android.content.Intent.ACTION_SEND",
            $"CallObject {intent}.setAction(\"android.intent.action.SEND\")",
            "GetClass " + IJavaBridge.PlayerClassName,
            "GetStaticObject " + IJavaBridge.PlayerClassName + ".currentActivity",
            $"CallStaticObject android.content.Intent.createChooser({intent}, null)",
        }, bridge.Lines());
        Assert.NotSame(intent, chooser);
    }

    [Fact]
    public void The_chosen_call_is_recorded_then_throws_and_later_calls_work_again()
    {
        // The count starts at 1, so GetClass is call 1 and the NewObject below is the one that
        // fails.
        var bridge = new RecordingJavaBridge { FailAtCall = 2 };
        var cls = bridge.GetClass("a.B");

        var e = Assert.Throws<JavaException>(() => bridge.NewObject("a.B"));
        Assert.Contains("call 2", e.Message);
        // The failing call is recorded too and uses up its number, so the two calls after it bring
        // the count to 4.
        Assert.Equal(2, bridge.Calls.Count);
        Assert.Equal(JavaCallKind.NewObject, bridge.Calls[1].Kind);

        // With no inner bridge, a static text is answered as class name, dot, field name.
        Assert.Equal("a.B.FIELD", bridge.GetStaticText(cls, "FIELD"));
        Assert.NotNull(bridge.NewObject("a.B"));
        Assert.Equal(4, bridge.Calls.Count);
    }

    [Fact]
    public void Without_an_inner_bridge_stand_ins_are_distinct_objects()
    {
        var bridge = new RecordingJavaBridge();
        var a = bridge.NewObject("x.Y");
        var b = bridge.NewObject("x.Y");
        // Same class, different ids: the id is what tells two such objects apart in a recorded
        // line.
        Assert.NotEqual(a.Id, b.Id);
        Assert.Equal("x.Y", a.ClassName);
        bridge.Call(a, "run", "text", b, null);
        Assert.Equal($"Call {a}.run(\"text\", {b}, null)", bridge.Calls[^1].ToString());
    }
}

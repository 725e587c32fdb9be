/*
 * Drives cameras through whole frames and checks how picture hooks are chained, what reaches a
 * render backend and how world points map to the viewport. MakeCamera puts a Camera on an object,
 * and tests add PictureStep components whose shared journal shows the order of calls. Each step
 * normally copies source to temp to destination, and the next hook receives the result as its
 * source. Without a backend the copies are recorded in Rendering.Blits; with JournalBackend set
 * they go there instead. Pool.InUse must be back at 0 after the frame, which shows that no
 * borrowed target was kept.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Rendering;

/// <summary>Copies the picture through its material with a pass of its own and notes what it was handed.</summary>
internal sealed class PictureStep : Component, IPictureHook
{
    /// <summary>
    /// Shared by several steps so that their relative order can be read from one list; null takes
    /// no notes.
    /// </summary>
    public List<string>? journal;
    public string tag = "";
    public int pass;
    /// <summary>
    /// When false the hook returns before any copy, leaving its destination untouched.
    /// </summary>
    public bool writes = true;
    public bool throws;
    public Material material = new("step");
    /// <summary>
    /// Kept after the frame only to compare which targets were handed on, not to read their
    /// content.
    /// </summary>
    public (RenderTarget Source, RenderTarget Destination) last;

    /// <summary>
    /// Notes the call before throwing or returning early, so the journal also counts hooks that
    /// fail or write nothing. The temporary target has the source's size and must be released here,
    /// or the pool's in-use count would stay above 0.
    /// </summary>
    public void OnPictureFinished(RenderTarget source, RenderTarget destination)
    {
        journal?.Add(tag);
        last = (source, destination);
        if (throws) throw new InvalidOperationException("broken effect");
        if (!writes) return;
        var temp = runtime.Rendering.Pool.Get(source.width, source.height);
        material.SetVector("offsets", new Vector4(1, 0, 0, 0));
        runtime.Rendering.Blit(source, temp, material, pass);
        // The same material is changed between the two copies, so a record of the first copy has
        // to hold the values as they were then.
        material.SetVector("offsets", new Vector4(0, 1, 0, 0));
        runtime.Rendering.Blit(temp, destination, material, pass);
        runtime.Rendering.Pool.Release(temp);
    }
}

/// <summary>A component with no picture hook of its own.</summary>
internal sealed class Bystander : Component { }

public class CameraHookTests
{
    private readonly Runtime rt = new();
    private readonly List<string> journal = new();

    private (Camera Camera, SceneObject Object) MakeCamera()
    {
        var o = new SceneObject("camera", rt);
        return (o.AddComponent<Camera>(), o);
    }

    [Fact]
    public void Hooks_run_headless_in_component_order_each_getting_the_previous_picture()
    {
        var (_, cam) = MakeCamera();
        var a = cam.AddComponent(new PictureStep { journal = journal, tag = "a", pass = 0 });
        // Sits between the two hooks to show that a component without a hook neither breaks nor
        // lengthens the chain.
        cam.AddComponent<Bystander>();
        var b = cam.AddComponent(new PictureStep { journal = journal, tag = "b", pass = 1 });

        rt.Loop.Run(1);

        Assert.Equal(new[] { "a", "b" }, journal);
        Assert.Same(a.last.Destination, b.last.Source);
        // With no backend set the picture is 1080 by 1920.
        Assert.Equal((1080, 1920), (a.last.Source.width, a.last.Source.height));
        Assert.Equal(0, rt.Rendering.Pool.InUse);

        var blits = rt.Rendering.Blits;
        // Two hooks make two copies each: a's pair with pass 0, then b's pair with pass 1.
        Assert.Equal(4, blits.Count);
        Assert.Equal(new[] { 0, 0, 1, 1 }, blits.Select(x => x.pass));
        Assert.Same(a.last.Source, blits[0].source);
        Assert.Same(a.last.Destination, blits[1].destination);
        // Read from the material as recorded with each copy; the live material would give (0, 1,
        // 0, 0) for both.
        Assert.Equal(new Vector4(1, 0, 0, 0), blits[0].materialAtCopy!.GetVector("offsets"));
        Assert.Equal(new Vector4(0, 1, 0, 0), blits[1].materialAtCopy!.GetVector("offsets"));
    }

    [Fact]
    public void Disabled_hooks_are_skipped_and_a_hook_that_writes_nothing_passes_the_picture_on()
    {
        var (_, cam) = MakeCamera();
        var silent = cam.AddComponent(new PictureStep { journal = journal, tag = "silent", writes = false });
        var off = cam.AddComponent(new PictureStep { journal = journal, tag = "off" });
        off.enabled = false;
        var last = cam.AddComponent(new PictureStep { journal = journal, tag = "last" });

        rt.Loop.Run(1);

        Assert.Equal(new[] { "silent", "last" }, journal);
        // The silent hook wrote nothing, so the last one must get the very target the silent one
        // was given, not its unwritten destination.
        Assert.Same(silent.last.Source, last.last.Source);
        Assert.Equal(0, rt.Rendering.Pool.InUse);
    }

    [Fact]
    public void A_failing_hook_is_logged_once_and_the_chain_goes_on_every_frame()
    {
        var (_, cam) = MakeCamera();
        cam.AddComponent(new PictureStep { journal = journal, tag = "bad", throws = true });
        cam.AddComponent(new PictureStep { journal = journal, tag = "good" });

        rt.Loop.Run(3);

        Assert.Equal(new[] { "bad", "good", "bad", "good", "bad", "good" }, journal);
        // The hook throws in all three frames, yet only one error is logged.
        Assert.Single(rt.Log.Errors);
        Assert.Equal(0, rt.Rendering.Pool.InUse);
    }

    [Fact]
    public void Inactive_cameras_draw_nothing_and_run_no_hooks()
    {
        var (camera, cam) = MakeCamera();
        cam.AddComponent(new PictureStep { journal = journal, tag = "a" });
        // First the camera component is off on an active object, then the camera is on but its
        // object is inactive.
        camera.enabled = false;
        rt.Loop.Run(1);
        camera.enabled = true;
        cam.SetActive(false);
        rt.Loop.Run(1);
        Assert.Empty(journal);
        Assert.Empty(rt.Rendering.Cameras);
    }

    [Fact]
    public void A_backend_is_called_in_frame_order_and_copies_go_to_it_instead_of_the_record()
    {
        var (camera, cam) = MakeCamera();
        cam.AddComponent(new PictureStep { tag = "a" });
        var backend = new JournalBackend();
        rt.Rendering.Backend = backend;

        rt.Loop.Run(1);

        // The scene target takes the backend's 270 by 480 size. The two Blit 0 entries are the
        // single hook's two copies, and widgets are drawn after the picture is presented.
        Assert.Equal(new[] { "BeginFrame", "DrawScene 270x480", "Blit 0", "Blit 0", "Present", "DrawWidgets", "EndFrame" }, backend.calls);
        Assert.Empty(rt.Rendering.Blits);
        Assert.Same(camera, backend.presentedBy);
    }

    [Fact]
    public void Viewport_points_follow_the_camera_and_the_portrait_aspect()
    {
        var (camera, cam) = MakeCamera();
        camera.fieldOfView = 90;
        cam.transform.localPosition = new Vector3(0, 0, -10);

        // X and Y run from 0 to 1 across the picture with 0.5 in the middle; Z is the distance
        // ahead of the camera, here 10.
        Assert.Equal(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewportPoint(Vector3.Zero));
        // At distance 10 with a 90 degree view the picture is 20 high and 20 * 9 / 16 wide.
        var topRight = camera.WorldToViewportPoint(new Vector3(10f * 1080 / 1920, 10, 0));
        // Half the height is 10 * tan 45° = 10 and half the width 10 * 1080 / 1920 = 5.625, so the
        // point lies exactly on the corner.
        Assert.Equal(1f, topRight.X, 4);
        Assert.Equal(1f, topRight.Y, 4);

        // Turned to look along +x, a point ahead is in the middle; one at +z is on its left.
        cam.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var ahead = camera.WorldToViewportPoint(new Vector3(10, 0, -10));
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.True(camera.WorldToViewportPoint(new Vector3(10, 0, -5)).X < 0.5f);
    }

    /// <summary>
    /// Draws nothing; it writes each call down in order, with the target size or pass where a test
    /// needs it, and reports a picture size unlike the default so that its use shows.
    /// </summary>
    private sealed class JournalBackend : IRenderBackend
    {
        public readonly List<string> calls = new();
        public Camera? presentedBy;
        public int PictureWidth => 270;
        public int PictureHeight => 480;
        public void BeginFrame() => calls.Add("BeginFrame");
        public void DrawScene(Camera camera, RenderTarget target) => calls.Add($"DrawScene {target.width}x{target.height}");
        public void Blit(RenderTarget source, RenderTarget destination, Material? material, int pass) => calls.Add($"Blit {pass}");
        public void Present(Camera camera, RenderTarget picture) { calls.Add("Present"); presentedBy = camera; }
        public void DrawWidgets() => calls.Add("DrawWidgets");
        public void EndFrame() => calls.Add("EndFrame");
    }
}

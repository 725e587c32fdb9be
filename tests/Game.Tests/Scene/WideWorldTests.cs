/*
 * Checks the camera's framing by geometry, without drawing anything. One test casts rays through
 * the border of the view and finds where they meet the ground plane; the other projects fixed
 * points of the field and compares their canvas positions before and after the window changes
 * shape. Both resize through FitCanvasTo and share the list of window sizes.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Scene;

/// <summary>The world seen through windows of every allowed shape: no edge of the ground shows, and a point of the field stays where the lanes' buttons are.</summary>
public sealed class WideWorldTests
{
    /// <summary>
    /// Width and height in pixels, from tall phone shapes through a square to ultrawide.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1000, 2400 }, { 900, 2100 }, { 540, 960 }, { 1000, 1000 }, { 1920, 1080 }, { 2560, 1080 }, { 2400, 1000 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_ground_reaches_past_the_fog_at_every_edge_of_the_view(int width, int height)
    {
        using var h = new SceneHarness();
        h.Runtime.Ui.FitCanvasTo(width, height);
        var camera = h.Refs.cameraObject.GetComponent<Camera>()!;
        var fog = h.Runtime.Rendering.ResolveFog(camera);
        float aspect = h.Runtime.Rendering.PictureAspect;
        // Dividing by 360 rather than 180 halves the angle while turning degrees into radians: a
        // 60 degree field gives tan 30°, about 0.577.
        float tanHalf = MathF.Tan(camera.FieldOfViewFor(aspect) * MathF.PI / 360f);
        var t = camera.transform;
        var eye = t.position;
        var ground = h.Runtime.Scenes.Find("Ground")!.transform;
        float halfWidth = ground.localScale.X / 2, nearZ = ground.position.Z - ground.localScale.Z / 2, farZ = ground.position.Z + ground.localScale.Z / 2;
        var right = Vector3.Transform(Vector3.UnitX, t.rotation);
        var up = Vector3.Transform(Vector3.UnitY, t.rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, t.rotation);
        int looked = 0;
        // The limit is slightly above 1 because adding 0.05 in floats drifts, and the last row and
        // column must not be dropped.
        for (float v = -1; v <= 1.001f; v += 0.05f)
        for (float u = -1; u <= 1.001f; u += 0.05f)
        {
            // Only the view's frame: the edges are where the ground would end first.
            if (MathF.Abs(u) < 0.999f && MathF.Abs(v) < 0.999f) continue;
            var ray = forward + right * (u * tanHalf * aspect) + up * (v * tanHalf);
            // A ray that is level or points upwards never meets the floor, and a slope near zero
            // would make the division below blow up.
            if (ray.Y >= -1e-4f) continue;
            float along = (ground.position.Y - eye.Y) / ray.Y;
            var hit = eye + ray * along;
            // Beyond the fog's end the floor cannot be told from the fog, so the ground may stop
            // there.
            if (Vector3.Distance(hit, eye) >= fog.endDistance) continue;
            looked++;
            Assert.True(MathF.Abs(hit.X) <= halfWidth && hit.Z >= nearZ && hit.Z <= farZ,
                $"{width}x{height}: the view's edge at ({u:0.00}, {v:0.00}) meets the floor at {hit}, off the ground (x ±{halfWidth}, z {nearZ}..{farZ})");
        }
        // Guards against a pass in which every ray was skipped and nothing was tested.
        Assert.True(looked > 10, $"only {looked} edge points reach the floor before the fog");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_point_of_the_field_lands_on_the_same_canvas_point_from_the_middle_in_any_window(int width, int height)
    {
        using var h = new SceneHarness();
        var camera = h.Refs.cameraObject.GetComponent<Camera>()!;
        // Two points at the sides of the near field, one far down the middle and one raised off
        // the floor, so depth and height are covered too.
        var points = new[] { new Vector3(-2.25f, 0, 0), new Vector3(2.25f, 0, 0), new Vector3(0, 0, 20), new Vector3(1.6f, 0.5f, 6) };
        var before = points.Select(p => FromMiddle(h.Runtime, camera, p)).ToArray();
        h.Runtime.Ui.FitCanvasTo(width, height);
        for (int i = 0; i < points.Length; i++)
        {
            var now = FromMiddle(h.Runtime, camera, points[i]);
            Assert.True(Vector2.Distance(now, before[i]) < 0.5f, $"{width}x{height}: {points[i]} shows at {now} from the canvas' middle, {before[i]} in 9:16");
        }
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1 with 0.5 in the middle, so the offset is scaled by the
    /// canvas size: x 0.75 on a canvas 1000 wide gives 250.
    /// </summary>
    private static Vector2 FromMiddle(Runtime runtime, Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewportPoint(point);
        var canvas = runtime.Ui.CanvasSize;
        return new Vector2((v.X - 0.5f) * canvas.X, (v.Y - 0.5f) * canvas.Y);
    }
}

/*
 * Checks how a camera maps world points to the screen and back, how its viewport and target set
 * its pixel size, and how the main camera is picked. MakeCamera builds an object, sets its pose
 * and then adds the Camera. Each test first opens a host and holds it for its whole run, because
 * the list behind Camera.main is emptied when that host goes. Screen points are in pixels from the
 * bottom-left corner, and their Z is the distance ahead of the camera.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>Camera maths and selection, headless (1280×720 screen).</summary>
public sealed class CameraTests
{
    /// <summary>
    /// Needs a live host. The tag is set before the Camera is added, and tests that leave it out
    /// get an "Untagged" camera that can only become main as the fallback.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        var go = new GameObject("Cam") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(30f, 200f)]
    [InlineData(-45f, -60f)]
    public void Right_and_up_of_the_camera_land_right_and_above_the_centre(float pitch, float yaw)
    {
        using var host = TestHost.Create();
        var cam = MakeCamera(new Vector3(3, 2, 1), new Vector3(pitch, yaw, 0));
        var t = cam.transform;
        // A point on the camera's own forward axis must land on the middle of the screen, 640 by
        // 360, whatever the pitch and yaw, with its Z equal to the 10 units walked.
        var ahead = t.position + t.forward * 10f;

        var centre = cam.WorldToScreenPoint(ahead);
        var right = cam.WorldToScreenPoint(ahead + t.right);
        var up = cam.WorldToScreenPoint(ahead + t.up);

        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // One unit sideways must move X by more than 10 pixels and leave Y alone, so a mirrored
        // axis or an unwanted roll fails here.
        Assert.True(right.X > centre.X + 10f && MathF.Abs(right.Y - centre.Y) < 0.01f, $"right went to {right}");
        Assert.True(up.Y > centre.Y + 10f && MathF.Abs(up.X - centre.X) < 0.01f, $"up went to {up}");
    }

    [Theory]
    [InlineData(100f, 50f, 5f)]
    [InlineData(640f, 360f, 20f)]
    [InlineData(1200f, 700f, 0.5f)]
    public void Screen_points_and_rays_round_trip(float x, float y, float depth)
    {
        using var host = TestHost.Create();
        var cam = MakeCamera(new Vector3(-4, 6, 2), new Vector3(25, 40, 0));

        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // The 37 units are arbitrary: any point along the ray has to project back to the pixel the
        // ray was made from.
        var onRay = cam.WorldToScreenPoint(ray.GetPoint(37f));

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(depth, back.Z, 2);
        Assert.Equal(x, onRay.X, 1);
        Assert.Equal(y, onRay.Y, 1);
        Assert.Equal(1f, ray.direction.Length(), 4);
        Assert.True(Vector3.Dot(ray.direction, cam.transform.forward) > 0f);
    }

    [Fact]
    public void The_field_of_view_is_vertical_and_the_viewport_rect_maps_into_pixels()
    {
        using var host = TestHost.Create();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 90f;

        // At 90° the top edge of the view is as far up as the point is ahead.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, 5, 5)).Y, 1);
        Assert.Equal(16f / 9f, cam.aspect, 4);

        // The rect is a fraction of the 1280×720 screen, so it starts at 640 and is 640×360
        // pixels. Its centre is then 640 + 320 = 960 across and 180 up.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(640, 0, 640, 360), cam.pixelRect);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(960f, centre.X, 1);
        Assert.Equal(180f, centre.Y, 1);
        // Viewport points are relative to the camera's own rect, so the middle stays 0.5 and does
        // not become 0.75.
        Assert.Equal(0.5f, cam.WorldToViewportPoint(new Vector3(0, 0, 5)).X, 4);

        // A target texture replaces the screen as the base for the pixel rect and the aspect: 200
        // / 100 = 2.
        cam.targetTexture = new RenderTexture(200, 100);
        cam.rect = new Rect(0, 0, 1, 1);
        Assert.Equal(new Rect(0, 0, 200, 100), cam.pixelRect);
        Assert.Equal(2f, cam.aspect, 4);
    }

    [Fact]
    public void Orthographic_cameras_keep_sizes_at_every_distance()
    {
        using var host = TestHost.Create();
        var cam = MakeCamera(new Vector3(0, 50, 0), new Vector3(90, 0, 0));
        cam.orthographic = true;
        cam.orthographicSize = 10f;

        // The camera stands at height 50, so the heights 40 and 0 lie 10 and 50 units ahead; only
        // Z may differ between the two points.
        var near = cam.WorldToScreenPoint(new Vector3(0, 40, 10));
        var far = cam.WorldToScreenPoint(new Vector3(0, 0, 10));

        // Looking straight down, +Z of the world is up on the screen; 10 units is the half height.
        Assert.Equal(720f, near.Y, 1);
        Assert.Equal(720f, far.Y, 1);
        Assert.Equal(10f, near.Z, 3);
        Assert.Equal(50f, far.Z, 3);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_else_the_first_enabled()
    {
        using var host = TestHost.Create();
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        var third = MakeCamera(Vector3.Zero, Vector3.Zero);

        Assert.Same(tagged, Camera.main);
        Assert.Equal(3, Camera.allCamerasCount);

        // A camera drops out of the choice when its component is disabled, its object is
        // deactivated or its object is destroyed; the steps below take the three ways in turn.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        Assert.Equal(2, Camera.allCameras.Length);

        first.gameObject.SetActive(false);
        Assert.Same(third, Camera.main);
        var buffer = new Camera[4];
        Assert.Equal(1, Camera.GetAllCameras(buffer));
        Assert.Same(third, buffer[0]);

        EngineObject.DestroyImmediate(third.gameObject);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Cameras_are_forgotten_when_the_host_is_disposed()
    {
        using (var host = TestHost.Create())
        {
            MakeCamera(Vector3.Zero, Vector3.Zero);
            Assert.NotNull(Camera.main);
        }
        using var next = TestHost.Create();
        Assert.Null(Camera.main);
        Assert.Equal(0, Camera.allCamerasCount);
    }

    [Fact]
    public void Screenshots_need_the_window_host()
    {
        using var host = TestHost.Create();
        var e = Assert.Throws<InvalidOperationException>(() => host.Screenshot(Path.Combine(Path.GetTempPath(), "never.png")));
        Assert.Contains("window", e.Message);
    }
}

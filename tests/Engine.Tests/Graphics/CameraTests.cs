/*
 * Pins how a camera turns pixels into rays and world points, and world points back into pixels.
 * MakeCamera places a camera by position and Euler angles in a fresh world, and the expected
 * values come from trigonometry or from a round trip through both directions. Where a test sets no
 * screen size, its numbers rest on a screen of 1080 by 1920. The last test leaves projection aside
 * and pins which camera the world names as its main one.
 */
using System.Numerics;

namespace Engine.Tests;

public class CameraTests
{
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, float fov = 60f)
    {
        var obj = world.Create("Cam");
        obj.Position = position;
        obj.EulerAngles = euler;
        var camera = obj.Add<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(10f, 200f, 15f)]
    public void Centre_of_the_screen_looks_along_forward_from_the_near_plane(float x, float y, float z)
    {
        var world = new World();
        var camera = MakeCamera(world, new Vector3(3, 40, -7), new Vector3(x, y, z));
        var forward = camera.Object.Forward;

        // Half of 1080 by 1920, so the ray has no sideways or upward lean and must match the
        // object's forward axis.
        var ray = camera.ScreenPointToRay(new Vector2(540, 960));

        Approx.Equal(forward, ray.Direction);
        // The ray starts on the near plane, not at the camera, so distances along it are counted
        // from there.
        Approx.Equal(camera.Object.Position + forward * camera.NearClip, ray.Origin);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(0f, 0f)]
    [InlineData(1080f, 1920f)]
    [InlineData(200f, 1500f)]
    [InlineData(900f, 300f)]
    public void Ray_through_a_pixel_hits_the_play_plane_where_the_same_pixel_is(float px, float py)
    {
        var world = new World();
        // The level camera: high above the play plane, looking down, its up axis along +z.
        var camera = MakeCamera(world, new Vector3(2, 60, 100), new Vector3(90, 0, 0));
        // Guards the set-up: a pitch of 90 degrees must look down with +z at the top of the
        // screen.
        Approx.Equal(Vector3.UnitZ, camera.Object.Up);
        var plane = MathX.PlaneThrough(Vector3.UnitY, new Vector3(0, 20, 0));

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        Assert.True(MathX.Raycast(plane, ray, out float enter));
        var hit = ray.GetPoint(enter);
        var back = camera.WorldToScreenPoint(hit);

        Assert.Equal(20f, hit.Y, 3);
        Assert.Equal(px, back.X, 1);
        Assert.Equal(py, back.Y, 1);
        // Depth is measured along the view axis: 60 - 20 = 40 for each pixel, even at the corners,
        // where the ray itself travels farther.
        Assert.Equal(40f, back.Z, 3);
    }

    [Fact]
    public void Screen_edges_lie_at_the_field_of_view()
    {
        var world = new World();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero, fov: 60f);
        float aspect = 1080f / 1920f;

        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f));
        var right = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f));
        var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10f));

        Approx.Equal(new Vector3(0, 0, 10), centre);
        // The field of view is the full vertical angle, so the top edge lies half of 60 degrees
        // above the axis.
        Assert.Equal(30f, MathF.Atan2(top.Y, top.Z) * MathX.Rad2Deg, 3);
        // Half the height at depth 10 is 10 * tan 30° = 5.774; times the aspect 0.5625 this gives
        // about 3.248.
        Assert.Equal(10f * MathF.Tan(30f * MathX.Deg2Rad) * aspect, right.X, 3);
        Assert.Equal(10f, right.Z, 4);
    }

    [Fact]
    public void Screen_size_sets_the_aspect_and_the_viewport_fraction()
    {
        var world = new World();
        world.Screen.Width = 1920;
        world.Screen.Height = 1080;
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);

        Assert.Equal(new Vector2(0.25f, 0.5f), camera.ScreenToViewportPoint(new Vector2(480, 540)));
        var right = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 1f));
        Assert.Equal(MathF.Tan(30f * MathX.Deg2Rad) * 1920f / 1080f, right.X, 4);
        // With the camera at the origin, a point five times as far lies on the same line of sight,
        // so it must land on the same pixel.
        var screen = camera.WorldToScreenPoint(right * 5f);
        Assert.Equal(1920f, screen.X, 1);
        Assert.Equal(540f, screen.Y, 1);
    }

    [Fact]
    public void Point_behind_the_camera_has_negative_depth()
    {
        var world = new World();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void Main_camera_is_on_the_first_active_object_tagged_main_camera()
    {
        var world = new World();
        Assert.Null(world.MainCamera);

        var off = world.Create("Off");
        off.Tag = "MainCamera";
        off.Add<Camera>();
        // The switched-off camera is created first, so a search by tag alone would find it before
        // the active one.
        off.SetActive(false);
        var on = world.Create("On");
        on.Tag = "MainCamera";
        var camera = on.Add<Camera>();

        Assert.Same(camera, world.MainCamera);
        on.SetActive(false);
        Assert.Null(world.MainCamera);
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are pixels of
/// <see cref="World.Screen"/> with (0, 0) at the bottom left and y up; viewport points are the
/// same as fractions of the screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect => World.Screen.Aspect;

    /// <summary>A ray from the near plane through the screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var viewport = ScreenToViewportPoint(screenPixels);
        var local = LocalDirection(viewport.X, viewport.Y);
        var rotation = Object.Rotation;
        var origin = Object.Position + rotation.Rotate(local * NearClip);
        return new Ray(origin, Vector3.Normalize(rotation.Rotate(local)));
    }

    /// <summary>The world point at a viewport point; z is the distance in front of the camera along its forward axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = LocalDirection(viewport.X, viewport.Y) * viewport.Z;
        return Object.Position + Object.Rotation.Rotate(local);
    }

    /// <summary>The screen pixel a world point lands on; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Quaternion.Inverse(Object.Rotation).Rotate(world - Object.Position);
        float depth = local.Z;
        // A point in the camera's own plane has no image; keep the result finite.
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float tan = HalfHeight();
        float ndcX = local.X / (d * tan * Aspect);
        float ndcY = local.Y / (d * tan);
        var screen = World.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (ndcY + 1f) * 0.5f * screen.Height, depth);
    }

    /// <summary>A screen point as a fraction of the screen's width and height.</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screenPixels)
    {
        var screen = World.Screen;
        return new Vector2(
            screen.Width > 0 ? screenPixels.X / screen.Width : 0f,
            screen.Height > 0 ? screenPixels.Y / screen.Height : 0f);
    }

    // The camera-space direction through a viewport point, scaled so its forward part is 1.
    private Vector3 LocalDirection(float viewportX, float viewportY)
    {
        float tan = HalfHeight();
        return new Vector3((viewportX * 2f - 1f) * tan * Aspect, (viewportY * 2f - 1f) * tan, 1f);
    }

    private float HalfHeight() => MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var camera = (Camera)copy;
        camera.FieldOfView = FieldOfView;
        camera.NearClip = NearClip;
        camera.FarClip = FarClip;
    }
}

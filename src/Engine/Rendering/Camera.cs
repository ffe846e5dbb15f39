using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>A perspective view from this object's transform. The main camera is the one drawn.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>A turn of the picture alone on top of the transform (a blast's shake); aiming ignores it.</summary>
    public Quaternion Shake { get; set; } = Quaternion.Identity;

    public static Camera? Main => Runtime.Current.GetSystem<RenderWorld>().MainCamera;

    public float Aspect
    {
        get
        {
            var w = Runtime.Current.GetSystem<RenderWorld>();
            return w.ScreenHeight > 0 ? (float)w.ScreenWidth / w.ScreenHeight : 16f / 9f;
        }
    }

    /// <summary>The view matrix in world space (row vectors, +Z forward).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>
    /// Projects a world point to window pixels (origin top left); Z is the distance in front
    /// of the camera, negative when behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var w = Runtime.Current.GetSystem<RenderWorld>();
        var local = Vector3.Transform(world, ViewMatrix);
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var z = MathF.Max(MathF.Abs(local.Z), 1e-5f);
        var ndcX = local.X * f / (Aspect * z);
        var ndcY = local.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * w.ScreenWidth, (1f - ndcY) * 0.5f * w.ScreenHeight, local.Z);
    }

    /// <summary>A ray from the camera through a window pixel: origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var w = Runtime.Current.GetSystem<RenderWorld>();
        var ndcX = pixel.X / w.ScreenWidth * 2f - 1f;
        var ndcY = 1f - pixel.Y / w.ScreenHeight * 2f;
        var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Remove(this);
}

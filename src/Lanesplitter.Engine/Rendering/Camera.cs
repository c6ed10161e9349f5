using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly }

/// <summary>A perspective view from its object's transform; the enabled camera with the highest depth is drawn.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color ClearColor { get; set; } = new(0.2f, 0.25f, 0.3f);
    public int Depth { get; set; }
    public bool Enabled { get; set; } = true;

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>World to view space: the camera at the origin looking along +Z, Y up (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var placement = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(placement, out var view);
            return view;
        }
    }

    /// <summary>
    /// View to clip space for a width/height <paramref name="aspect"/>: vertical field of view, clip x right,
    /// y up, depth -1 at the near plane and +1 at the far plane, w the distance along the view.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float near = MathF.Max(NearClip, 1e-4f);
        float far = MathF.Max(FarClip, near + 1e-3f);
        float fov = Mathx.Clamp(FieldOfView, 1f, 179f);
        float ys = 1f / MathF.Tan(fov * MathF.PI / 360f);
        float xs = ys / (aspect > 0f && float.IsFinite(aspect) ? aspect : 1f);
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    protected internal override void OnAttached() => World.Render.Cameras.Add(this);
    protected internal override void OnDetached() => World.Render.Cameras.Remove(this);
}

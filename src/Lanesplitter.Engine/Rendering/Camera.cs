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

    protected internal override void OnAttached() => World.Render.Cameras.Add(this);
    protected internal override void OnDetached() => World.Render.Cameras.Remove(this);
}

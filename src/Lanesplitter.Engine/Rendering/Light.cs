using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>A light at its object's transform; spot and directional lights shine along the object's forward.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Distance at which a point or spot light has faded out.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    public bool Enabled { get; set; } = true;

    public bool IsLit => Enabled && Intensity > 0f && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal override void OnAttached() => World.Render.Lights.Add(this);
    protected internal override void OnDetached() => World.Render.Lights.Remove(this);
}

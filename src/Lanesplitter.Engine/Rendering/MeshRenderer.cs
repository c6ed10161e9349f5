using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;

    public bool IsVisible => Enabled && Mesh is not null && Material is not null && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal override void OnAttached() => World.Render.Renderers.Add(this);
    protected internal override void OnDetached() => World.Render.Renderers.Remove(this);
}

using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>
    /// A cheaper stand-in drawn once every point of <see cref="Mesh"/>'s bounds lies more than
    /// <see cref="MidDistance"/> from the camera (and not yet beyond <see cref="FarDistance"/>); null keeps the mesh itself.
    /// </summary>
    public Mesh? MidMesh { get; set; }
    public float MidDistance { get; set; } = float.PositiveInfinity;
    /// <summary>
    /// The cheapest stand-in, drawn once every point of <see cref="Mesh"/>'s bounds lies more than
    /// <see cref="FarDistance"/> from the camera; null draws the nearer choice at any distance, an empty mesh
    /// draws nothing out there.
    /// </summary>
    public Mesh? FarMesh { get; set; }
    public float FarDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh to draw when the nearest point of the bounds lies <paramref name="nearest"/> from the camera.</summary>
    public Mesh? MeshAt(float nearest) =>
        FarMesh is { } far && nearest > FarDistance ? far
        : MidMesh is { } mid && nearest > MidDistance ? mid
        : Mesh;

    public bool IsVisible => Enabled && Mesh is not null && Material is not null && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal override void OnAttached() => World.Render.Renderers.Add(this);
    protected internal override void OnDetached() => World.Render.Renderers.Remove(this);
}

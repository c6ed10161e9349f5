namespace Lanesplitter.Game.World;

/// <summary>Scrolls the texture of its surface along u at <see cref="speed"/> per second of game time; still while paused.</summary>
public sealed class WaterMover : Behaviour
{
    public float speed = 0.1f;
    public float x, y;

    Material? _material;

    /// <summary>The surface's own copy of its material, so other surfaces sharing the original stay still.</summary>
    public Material? Material => _material;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { Material: { } shared } renderer)
            renderer.Material = _material = shared.Clone();
    }

    protected override void Update()
    {
        x += Time.DeltaTime * speed;
        if (_material is not null) _material.MainTextureOffset = new Vector2(x, y);
    }
}

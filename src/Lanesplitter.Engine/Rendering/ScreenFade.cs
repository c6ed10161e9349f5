namespace Lanesplitter.Engine.Rendering;

/// <summary>A colour laid over the whole 3D frame; <see cref="Visibility"/> 0 is clear, 1 is fully covered.</summary>
public sealed class ScreenFade
{
    float _visibility;

    public Color Color { get; set; } = Color.Black;

    public float Visibility
    {
        get => _visibility;
        set => _visibility = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f;
    }

    /// <summary>The alpha the overlay is drawn with.</summary>
    public float Opacity => Color.A * _visibility;
}

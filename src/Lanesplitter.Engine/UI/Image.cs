using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.UI;

public enum ImageShape { Rectangle, RoundedRectangle, Circle }

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Where a fill starts, per method, as the values of <see cref="Image.FillOrigin"/>.</summary>
public static class FillOrigins
{
    public const int Left = 0, Right = 1;                              // Horizontal
    public const int Bottom = 0, Top = 1;                              // Vertical
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3; // Radial90
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
}

/// <summary>
/// A picture or a drawn shape in its rectangle, tinted by its colour. A filled image shows only
/// <see cref="FillAmount"/> of itself: a bar growing from one edge, or a sweep about a corner, an edge or the centre.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    /// <summary>The picture; without one the shape is drawn in the colour.</summary>
    public Texture? Texture { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f; }
    /// <summary>Keeps a picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>An outline drawn inside the edge of a shape; none when the width is 0.</summary>
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }
}

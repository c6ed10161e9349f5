namespace Lanesplitter.Game.Rider;

/// <summary>Makes a lamp's glass glow with the light behind it: dim while the light is off, bright as it comes up.</summary>
public sealed class LampGlow : Behaviour
{
    public Light? source;
    public Material? glass;
    public Color offGlow = Color.Black, onGlow = Color.White;
    /// <summary>The light's intensity at which the glass glows at <see cref="onGlow"/>.</summary>
    public float fullIntensity = 1f;

    protected override void LateUpdate()
    {
        if (source is null || glass is null) return;
        float lit = fullIntensity > 0f ? Mathx.Clamp01(source.Intensity / fullIntensity) : 0f;
        glass.Emission = Color.Lerp(offGlow, onGlow, lit);
    }
}

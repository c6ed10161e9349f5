/*
 * Update lights red and blue in turn from the game clock while on; Switch darkens both when turned
 * off.
 */
namespace Lanesplitter.Game.Rider;

/// <summary>Flashing red and blue lights of a police bike; off until switched on.</summary>
public sealed class PoliceLights : Behaviour
{
    public const float FlashPeriod = 0.5f;
    public const float FlashIntensity = 6f;

    public Light? red, blue;
    public bool on;

    public void Switch(bool value)
    {
        on = value;
        // Update returns early while off, so without this the last lit light would stay on.
        if (!on) SetLit(0f, 0f);
    }

    protected override void Start() => Switch(on);

    protected override void Update()
    {
        if (!on) return;
        // At time 10.3 the remainder is 0.3, past 0.25, so blue is lit.
        bool redPhase = Mathx.Repeat(Time.Time, FlashPeriod) < FlashPeriod / 2f;
        SetLit(redPhase ? FlashIntensity : 0f, redPhase ? 0f : FlashIntensity);
    }

    void SetLit(float r, float b)
    {
        if (red is not null) red.Intensity = r;
        if (blue is not null) blue.Intensity = b;
    }
}

using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Rider;

/// <summary>Turns the fuel gauge from its own colour to a warning colour as the tank runs low.</summary>
public sealed class FuelGaugeColor : Behaviour
{
    public const float LowFrom = 0.3f;
    public Color low = Color.Hex("#E8452C");

    Image? _bar;
    Color _full;

    protected override void Awake()
    {
        _bar = GetComponent<Image>();
        _full = _bar?.Color ?? Color.White;
    }

    protected override void LateUpdate()
    {
        if (_bar is null) return;
        float t = Mathx.Clamp01(_bar.FillAmount / LowFrom);
        _bar.Color = Color.Lerp(low, _full, t);
    }
}

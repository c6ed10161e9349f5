namespace Lanesplitter.Game.Content;

/// <summary>Breathes the screen fade in and out a little, to show it works.</summary>
public sealed class FadePulse : Behaviour
{
    public float MaxVisibility = 0.25f;
    public float Period = 4f;
    public Color Color = new(0.05f, 0.05f, 0.12f);

    protected override void Update()
    {
        var fade = World.Render.ScreenFade;
        fade.Color = Color;
        fade.Visibility = MaxVisibility * (0.5f - 0.5f * MathF.Cos(Time.Time * MathF.Tau / Period));
    }

    protected override void OnDisable() => World.Render.ScreenFade.Visibility = 0f;
}

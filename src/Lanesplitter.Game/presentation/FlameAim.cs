namespace Lanesplitter.Game.Presentation;

/// <summary>
/// Points a boost flame straight back from the bike and a little up, whatever the body's wheelie: the
/// boost lifts the front, which would otherwise aim the jet into the road, where no one sees it.
/// </summary>
public sealed class FlameAim : Behaviour
{
    /// <summary>The bike's root, which stays level while its body pitches.</summary>
    public Transform? bike;
    /// <summary>Degrees above the bike's backward direction.</summary>
    public float rise = 20f;

    protected override void LateUpdate()
    {
        if (bike is null) return;
        float r = rise * MathF.PI / 180f;
        var back = -bike.Forward * MathF.Cos(r) + bike.Up * MathF.Sin(r);
        Transform.Rotation = Mathx.LookRotation(back, bike.Up);
    }
}

namespace Lanesplitter.Game.Rider;

/// <summary>How the ride HUD and the chase camera read the bike.</summary>
public static class HudRules
{
    public static readonly Color NeutralColor = Color.White;
    public static readonly Color ReverseColor = Color.Red;
    public static readonly Color GearColor = Color.Green;

    /// <summary>The gear shown: with the automatic gearbox the rolling state decides between gear, "R" and "N".</summary>
    public static (string Text, Color Color) GearLabel(bool automaticGear, int currentGear, bool neutralGear, float speed)
    {
        if (automaticGear)
        {
            if (currentGear > 0 && speed > 1f) return (GearText(currentGear), GearColor);
            if (speed > 1f) return ("R", ReverseColor);
            return ("N", NeutralColor);
        }
        if (neutralGear) return ("N", NeutralColor);
        if (currentGear == 0) return ("R", ReverseColor);
        return (GearText(currentGear), GearColor);
    }

    static readonly string[] GearTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    static string GearText(int gear) => gear >= 0 && gear < GearTexts.Length ? GearTexts[gear] : gear.ToString();

    /// <summary>The view widens with speed, from 60 degrees at a standstill to 90.</summary>
    public static float FieldOfView(float speed) => Mathx.Clamp(speed / 10f + 60f, 60f, 90f);

    /// <summary>Tachometer needle angle for an engine speed.</summary>
    public static float NeedleAngle(float motorRPM) => Mathx.Clamp(motorRPM / 20f - 175f, -180f, 90f);
}

/*
 * Checks the gear label, the field of view and the needle angle by passing plain numbers straight
 * to HudRules, with no scene to build or frames to run.
 */
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

public class HudRulesTests
{
    public static TheoryData<bool, int, bool, float, string, string> GearCases => new()
    {
        // automatic gearbox: the rolling state decides
        { true, 3, false, 80f, "3", "green" },
        { true, 1, false, 0.5f, "N", "white" },     // standing still in gear 1
        { true, 0, false, 0f, "N", "white" },       // standing still in reverse
        { true, 0, false, 12f, "R", "red" },        // rolling backwards in reverse
        // manual gearbox: the gear decides
        { false, 0, true, 20f, "N", "white" },
        { false, 0, false, 0f, "R", "red" },
        { false, 4, false, 0f, "4", "green" },
    };

    [Theory]
    [MemberData(nameof(GearCases))]
    public void Gear_text_and_colour(bool automatic, int gear, bool neutral, float speed, string text, string colour)
    {
        var (shown, color) = HudRules.GearLabel(automatic, gear, neutral, speed);
        Assert.Equal(text, shown);
        // Any name other than green or red is compared with the neutral colour, so a misspelt one
        // in the table would not be reported as such.
        var expected = colour switch { "green" => HudRules.GearColor, "red" => HudRules.ReverseColor, _ => HudRules.NeutralColor };
        Assert.Equal(expected, color);
        // Without this, the colour checks would pass even if forward and reverse looked alike.
        Assert.NotEqual(HudRules.GearColor, HudRules.ReverseColor);
    }

    /// <summary>
    /// The angle grows by one degree for every 10 of speed, from 60 up to a ceiling of 90: 150
    /// gives 60 + 15 = 75, and 1000 still gives 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(150f, 75f)]
    [InlineData(300f, 90f)]
    [InlineData(1000f, 90f)]
    public void Field_of_view_widens_with_speed(float speed, float fov) =>
        Assert.Equal(fov, HudRules.FieldOfView(speed), 3);

    /// <summary>
    /// The points lie on one line, -175 plus rpm / 20: 2000 gives -175 + 100 = -75.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(5300f, 90f)]
    [InlineData(2000f, -75f)]
    public void Needle_angle(float rpm, float angle) => Assert.Equal(angle, HudRules.NeedleAngle(rpm), 3);
}

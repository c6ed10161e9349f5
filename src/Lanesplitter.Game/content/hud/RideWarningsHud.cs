/*
 * Lays out the crash panel on the ride's canvas and gives its texts and light discs to a
 * RideWarnings component, which is added to the canvas object itself.
 * RunFeedbackHudBuilder.WireInto later looks for that component on the same object to hand it the
 * wrong-way label. Build therefore has to run first, or the label is left unassigned.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>Builds the crash count at the bottom centre of the ride's HUD; the wrong-way warning it blinks is the run's own label, wired in with the run's feedback.</summary>
public static class RideWarningsHud
{
    public const string CrashPanelName = "Crashes";

    public static RideWarnings Build(GameWorld world, Canvas canvas, BikeCamera bikeCamera)
    {
        var root = canvas.Transform;
        var warnings = canvas.GameObject.AddComponent<RideWarnings>();
        warnings.bikeCamera = bikeCamera;
        warnings.lightOn = Theme.Accent;
        warnings.lightOff = Theme.Track;

        var panel = UiKit.Panel(world, root, CrashPanelName, Theme.PanelSolid);
        panel.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 36), new Vector2(300, 52));
        UiKit.Label(world, panel.Transform, "Caption", "CRASHES", Theme.Small - 2, TextAnchor.MiddleLeft, color: Theme.Muted)
            .RectTransform.Stretch(16, 0, 190, 0);
        warnings.crashCount = UiKit.Label(world, panel.Transform, "CrashCount", "0/3", Theme.Body, TextAnchor.MiddleLeft, bold: true);
        warnings.crashCount.RectTransform.Stretch(100, 0, 140, 0);
        var lights = new Image[BikeAnimation.ChancesAllowed];
        // One disc for each allowed crash, 22 apart and 16 wide: the first starts at 172, the
        // second at 194, six clear of the first. Six discs fit the 300-wide panel; a seventh would
        // start at 304.
        for (int i = 0; i < lights.Length; i++)
        {
            lights[i] = UiKit.Disc(world, panel.Transform, "CrashLight" + (i + 1), Theme.Accent);
            lights[i].RectTransform.Anchor(Anchors.Left, new Vector2(172 + i * 22, 8), new Vector2(16, 16));
        }
        warnings.crashLights = lights;
        warnings.crashesLeft = UiKit.Label(world, panel.Transform, "CrashesLeft", "3 left", Theme.Small - 2, TextAnchor.MiddleLeft, color: Theme.Muted);
        warnings.crashesLeft.RectTransform.Anchor(Anchors.Left, new Vector2(210, -12), new Vector2(120, 22));
        return warnings;
    }
}

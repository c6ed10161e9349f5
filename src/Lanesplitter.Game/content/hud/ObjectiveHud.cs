/*
 * Builds the career counters and returns their panels and labels in one ObjectiveHud. Each counter
 * gets a fixed row beside the ride's top-left figures, using RideHudBuilder's layout. The group
 * and its counters all start inactive, so a counter shows only once both LevelsObject and its own
 * panel are switched on.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>A career run's four objective counters (current/target) on the ride's canvas.</summary>
public sealed class ObjectiveHud
{
    /// <summary>The group shown when the player starts the run.</summary>
    public GameObject LevelsObject = null!;
    public GameObject CashCount = null!, TrafficKillCount = null!, BoostCount = null!, FuelCount = null!;
    public Text CashText = null!, TrafficKillText = null!, BoostText = null!, FuelText = null!;
}

public static class ObjectiveHudBuilder
{
    public const float CounterWidth = 160f, CounterHeight = 48f;

    public static ObjectiveHud Build(GameWorld world, Transform canvas)
    {
        var hud = new ObjectiveHud();
        var group = UiKit.Group(world, canvas, "LevelsObject");
        hud.LevelsObject = group.GameObject;
        group.GameObject.SetActive(false);
        var g = group.Transform;
        // The rows here run cash, kills, boosts, fuel, whereas the objective panel before the run
        // lists fuel ahead of boosts; the fields, not the row numbers, link a counter to its
        // meaning.
        hud.CashCount = Counter(world, g, "mode1CashCount", "●", Theme.Gold, 0, out hud.CashText);
        hud.TrafficKillCount = Counter(world, g, "mode1TrafficKillCount", "✖", Theme.Danger, 1, out hud.TrafficKillText);
        hud.BoostCount = Counter(world, g, "mode1BoostCount", "⚡", Theme.Blue, 2, out hud.BoostText);
        hud.FuelCount = Counter(world, g, "mode1FuelCount", "▮", Theme.Good, 3, out hud.FuelText);
        return hud;
    }

    /// <summary>
    /// Returns the panel, for showing or hiding, and passes out the label, for the figures. The
    /// place depends only on row, so a counter left hidden leaves a gap and the others don't move
    /// up.
    /// </summary>
    static GameObject Counter(GameWorld world, Transform parent, string name, string icon, Color color, int row, out Text text)
    {
        var panel = UiKit.Panel(world, parent, name, Theme.Panel);
        // A column beside the ride's own figures in the top left, row for row.
        panel.RectTransform.Anchor(Anchors.TopLeft, RideHudBuilder.BesideStackAt(row), new Vector2(CounterWidth, CounterHeight));
        var badge = UiKit.Disc(world, panel.Transform, "Icon", color.WithAlpha(0.22f));
        badge.RectTransform.Anchor(Anchors.Left, new Vector2(8, 0), new Vector2(36, 36));
        UiKit.Label(world, badge.Transform, "Glyph", icon, Theme.Small, bold: true, color: color).RectTransform.Fill();
        text = UiKit.Label(world, panel.Transform, "Count", "0/0", Theme.Body, TextAnchor.MiddleLeft, bold: true);
        text.RectTransform.Stretch(54, 0, 8, 0);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}

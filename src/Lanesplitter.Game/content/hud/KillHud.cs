/*
 * Builds the kill-streak panel under the given canvas and hands it, hidden, to the GameManager
 * through PerformanceNotificationDg, so nothing is returned.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>The HUD's kill-streak notice.</summary>
public static class KillHud
{
    public static void Build(GameWorld world, Canvas canvas, GameManager gm)
    {
        var root = canvas.Transform;
        var notice = UiKit.Panel(world, root, "PerformanceNotificationDg", Theme.Panel);
        notice.RectTransform.Anchor(Anchors.Top, new Vector2(0, -170), new Vector2(420, 84));
        UiKit.Label(world, notice.Transform, "Title", "KILL STREAK!", Theme.Heading, bold: true, color: Theme.Accent).RectTransform.Stretch(0, 34, 0, 6);
        // The number is put into the text once, at build time, from the GameManager value, so the
        // wording follows that value without a second edit here.
        UiKit.Label(world, notice.Transform, "Detail", $"{GameManager.KillStreakForNotification} vehicles in a row", Theme.Small, color: Theme.Ink).RectTransform.Stretch(0, 8, 0, 48);
        notice.GameObject.SetActive(false);
        gm.PerformanceNotificationDg = notice.GameObject;
    }
}

using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content;

/// <summary>The riding bot of a ride started with --autopilot, wired to the ride's controls, buttons and dialogues.</summary>
public static class GamePlayAutopilot
{
    /// <summary>Adds the bot on its own object once the scene is wired, so it works while the ride's canvas is hidden.</summary>
    public static Autopilot Add(GameWorld world, RideHud hud, RideControls controls)
    {
        var bot = new GameObject(world, "Autopilot").AddComponent<Autopilot>();
        bot.controls = controls;
        bot.resetButton = hud.ResetButton;
        var dialogues = hud.Canvas.Transform;
        foreach (var name in (ReadOnlySpan<string>)["CompleteDialogue", "FailDialogue"])
            if (dialogues.Find(name) is { } dialogue) bot.stopWhenShown.Add(dialogue.GameObject);
        return bot;
    }
}

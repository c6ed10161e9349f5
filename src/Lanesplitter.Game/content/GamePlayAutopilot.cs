using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content;

/// <summary>The riding bot of a ride started with --autopilot, wired to the ride's controls and dialogues.</summary>
public static class GamePlayAutopilot
{
    public static Autopilot Add(RideHud hud, RideControls controls)
    {
        var bot = hud.Canvas.GameObject.AddComponent<Autopilot>();
        bot.controls = controls;
        bot.resetButton = hud.ResetButton;
        var dialogues = hud.Canvas.Transform;
        foreach (var name in (ReadOnlySpan<string>)["CompleteDialogue", "FailDialogue"])
            if (dialogues.Find(name) is { } dialogue) bot.stopWhenShown.Add(dialogue.GameObject);
        return bot;
    }
}

using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Weapons;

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
        foreach (var start in world.FindObjectsOfType<HeldStartButton>(includeInactive: true))
            if (start.GetComponent<Button>() is { } button) bot.pressWhenShown.Add(button);
        foreach (var dialogue in world.FindObjectsOfType<FillFuelDialogue>(includeInactive: true))
            if (dialogue.fillButton is { } fill) bot.pressWhenShown.Add(fill);
        bot.waitToRide = () => ModeManagerScript.In(world) is { isIntroFinished: false };
        // A career level's vehicle count moves only at a near miss: once enough are destroyed, the bot goes for one.
        bot.nearMissWanted = () => LevelDataContainerScript.For(world).selectedMode == 0 && GameManager.In(world) is { } gm
            && ModeManagerScript.In(world) is { } mode && mode.currentTrafficKill < mode.totalTrafficKill && gm.TrafficKillCount > mode.currentTrafficKill;
        bot.fuelLevel = () => GameManager.In(world)?.fh?.FuelBar?.FillAmount ?? 1f;
        bot.killsWanted = () => GameManager.In(world) is { } gm && ModeManagerScript.In(world) is { } mode && LineOfFire.KillsWanted(gm, mode);
        var dialogues = hud.Canvas.Transform;
        foreach (var name in (ReadOnlySpan<string>)["CompleteDialogue", "FailDialogue"])
            if (dialogues.Find(name) is { } dialogue) bot.stopWhenShown.Add(dialogue.GameObject);
        return bot;
    }
}

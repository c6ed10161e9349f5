using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Content.UI;

/// <summary>
/// While nothing is chosen from the keyboard, the first arrow key chooses the first widget it can reach, so
/// the arrows, Enter and Esc alone play the screen.
/// </summary>
public sealed class ArrowsStartNavigation : Behaviour
{
    /// <summary>When the arrows start navigating; always when unset (a showroom's arrows browse its vehicles instead).</summary>
    public Func<bool>? when;
    /// <summary>The widget to start on when the keyboard can reach it, such as the screen's main button.</summary>
    public Selectable? first;

    protected override void Update()
    {
        var input = World.Input;
        bool arrow = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right);
        if (!arrow || World.UI.IsEditingText || World.Scenes.IsLoading) return;
        if (when is { } applies && !applies()) return;
        World.UI.SelectFirstFromKeyboard(first);
    }
}

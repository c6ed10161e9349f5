namespace Lanesplitter.Game.Frontend;

/// <summary>The back key (Esc, or a pad's back button) closes the top-most open dialogue, or else runs the screen's back action.</summary>
public sealed class EscapeGoesBack : Behaviour
{
    public Action? back;

    protected override void Update()
    {
        if (!World.Input.BackPressed || World.UI.IsEditingText || World.Scenes.IsLoading) return;
        if (!ClosesOnBack.CloseTopmost(World)) back?.Invoke();
    }
}

using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// One dimming layer for a screen's dialogues: shown while any of them is open, so two panels open side
/// by side darken the screen once and both take the pointer, while the screen behind them does not.
/// </summary>
public sealed class SharedDim : Behaviour
{
    public List<GameObject> dialogues = new();
    Image? _image;

    public static SharedDim Build(GameWorld world, Transform root)
    {
        var dim = UiKit.Panel(world, root, "Dim", Theme.Dim, 0f);
        dim.RectTransform.Fill();
        return dim.GameObject.AddComponent<SharedDim>();
    }

    public void Add(RectTransform dialogue)
    {
        // The dialogue's own layer goes clear and lets the pointer through to a panel open beside it; the shared layer stops it.
        if (dialogue.Graphic is Image own)
        {
            own.Color = Color.Clear;
            own.RaycastTarget = false;
        }
        dialogues.Add(dialogue.GameObject);
    }

    protected override void Awake() => _image = GameObject.GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (_image is null) return;
        bool any = false;
        foreach (var d in dialogues) any |= d.ActiveSelf;
        _image.Enabled = any;
    }
}

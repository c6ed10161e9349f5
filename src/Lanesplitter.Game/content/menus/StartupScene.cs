/*
 * Puts together the opening screen and the title graphic it shows. StartupScene.Build is an
 * iterator that works in two halves: sky, camera, canvas and title first, then the loading bar,
 * its texts and the object that runs the screen. That object carries InitialLoading, which
 * receives the bar and the percentage label, and NextScene. TitleArt knows nothing of the startup
 * screen, and can be placed under another parent at its own scale.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Presentation;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The first screen: the game's title art, a bar filling to 99 %, and on to the main menu after 7 s.</summary>
public static class StartupScene
{
    /// <summary>
    /// Nothing runs until the result is enumerated, and a caller that stops after the first value
    /// gets the title but no bar and no Startup object.
    /// </summary>
    public static IEnumerable<float> Build(GameWorld world)
    {
        world.Render.Settings.Sky = MenuFrame.MenuSky;
        new GameObject(world, "Main Camera").AddComponent<Camera>();
        var canvas = Canvas.Create(world, "Canvas", 10);
        var back = UiKit.Panel(world, canvas.Transform, "Backdrop", Theme.Backdrop.WithAlpha(0.6f), 0f);
        back.RectTransform.Fill();
        var art = TitleArt.Build(world, canvas.Transform, new Vector2(0, 70), 1f);
        MenuFrame.Enter(art.GameObject, new Vector2(0, 60), 0.1f, 0.7f);
        yield return 0.5f;

        var barBack = UiKit.Bar(world, canvas.Transform, "StartupBar", Theme.Accent, out var fill, 12f);
        barBack.Anchor(Anchors.Bottom, new Vector2(0, 110), new Vector2(720, 26));
        // Starts empty to agree with the "0 %" label, which is set separately.
        fill.FillAmount = 0f;
        var grow = barBack.GameObject.AddComponent<LerpScript>();
        grow.minimumScale = 0.2f;
        grow.speed = 2.5f;
        var percent = UiKit.Label(world, canvas.Transform, "Percentage", "0 %", Theme.Body, bold: true, color: Theme.Gold);
        percent.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 62), new Vector2(300, 40));
        var note = UiKit.Label(world, canvas.Transform, "Note", "Tuning engines, polishing chrome…", Theme.Small, color: Theme.Muted);
        note.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 150), new Vector2(800, 34));

        var director = new GameObject(world, "Startup");
        var loading = director.AddComponent<InitialLoading>();
        // Both references are assigned before the iterator yields again, so the component has its
        // widgets by the time control leaves this method.
        loading.loadingImage = fill;
        loading.percentageTxt = percent;
        director.AddComponent<NextScene>();
        if (world.Launch.Autopilot) MenuPilot.Ensure(world);
        yield return 1f;
    }
}

/// <summary>The game's title: the round emblem, the name in two colours and the tag line.</summary>
public static class TitleArt
{
    public static RectTransform Build(GameWorld world, Transform parent, Vector2 position, float scale)
    {
        var root = UiKit.Rect(world, parent, "TitleArt");
        root.Anchor(Anchors.Center, position, new Vector2(900, 420));
        // Scaling the root lets the children keep their full-size coordinates. At 0.5 the 900 by
        // 420 block covers 450 by 210, while position stays in the parent's units.
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Made before the emblem so that it lies behind it, showing as a ring 40 wide around the
        // 250 disc.
        var glow = UiKit.Disc(world, root.Transform, "Glow", Theme.Accent.WithAlpha(0.16f));
        glow.RectTransform.Anchor(Anchors.Center, new Vector2(0, 90), new Vector2(330, 330));
        var emblem = UiKit.Panel(world, root.Transform, "Emblem", Color.White, 0f);
        emblem.Texture = MenuArt.Emblem;
        emblem.RectTransform.Anchor(Anchors.Center, new Vector2(0, 90), new Vector2(250, 250));
        // The name is two labels because it has two colours. LANE is right-aligned in a box ending
        // at -240 + 150 = -90, and SPLITTER left-aligned in one starting at 180 - 260 = -80, which
        // leaves a gap of 10. Changing a box's width moves that seam unless its centre moves too.
        var lane = UiKit.Label(world, root.Transform, "Lane", "LANE", 96f, TextAnchor.MiddleRight, bold: true, color: Theme.Ink);
        lane.OutlineColor = Color.Black.WithAlpha(0.7f);
        lane.OutlineWidth = 3f;
        lane.RectTransform.Anchor(Anchors.Center, new Vector2(-240, -82), new Vector2(300, 110));
        var splitter = UiKit.Label(world, root.Transform, "Splitter", "SPLITTER", 96f, TextAnchor.MiddleLeft, bold: true, color: Theme.Accent);
        splitter.OutlineColor = Color.Black.WithAlpha(0.7f);
        splitter.OutlineWidth = 3f;
        splitter.RectTransform.Anchor(Anchors.Center, new Vector2(180, -82), new Vector2(520, 110));
        var rule = UiKit.Panel(world, root.Transform, "Rule", Theme.Gold, 3f);
        rule.RectTransform.Anchor(Anchors.Center, new Vector2(0, -148), new Vector2(560, 6));
        var tag = UiKit.Label(world, root.Transform, "Tagline", "RIDE  ·  WEAVE  ·  BLAST", Theme.Body, bold: true, color: Theme.Muted);
        tag.RectTransform.Anchor(Anchors.Center, new Vector2(0, -184), new Vector2(700, 40));
        return root;
    }
}

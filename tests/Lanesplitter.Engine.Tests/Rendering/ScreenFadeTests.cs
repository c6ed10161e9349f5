/*
 * Checks that ScreenFade clamps its visibility and that the world's fade keeps its value when a
 * scene starts.
 */
using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Tests.Rendering;

public class ScreenFadeTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Visibility_stays_between_clear_and_covered(float set, float expected)
    {
        var fade = new ScreenFade { Color = new Color(0, 0, 0, 0.5f), Visibility = set };
        Assert.Equal(expected, fade.Visibility);
        // Opacity scales the colour's alpha: 0.4 * 0.5 = 0.2. NaN must read as 0, leaving the
        // screen clear.
        Assert.Equal(expected * 0.5f, fade.Opacity);
    }

    [Fact]
    public void Fade_outlives_a_scene_load()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("A", _ => { });
        host.World.Render.ScreenFade.Visibility = 1f;
        host.Start("A");
        host.RunFrames(1);
        Assert.Equal(1f, host.World.Render.ScreenFade.Visibility);
    }
}

/*
 * Checks the decorative side of the menus in small headless worlds, without loading a game scene.
 * PaintTests covers the loader that gives ten materials their colours from the preferences and
 * their pictures from a data folder; MenuEffectsTests covers the orbiting camera, the zoom, the
 * grow and entrance effects and the voice-over trigger. Pictures and preferences must be in place
 * before Start is called, because it runs the one frame in which the loader does its work. The
 * effect tests place their checks by counting frames, each lasting about 0.02 seconds.
 */
using System.IO.Compression;
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Tweening;
using Lanesplitter.Game.Content.Menus;
using Lanesplitter.Game.Presentation;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

public sealed class PaintTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so every
    /// test gets an empty folder of its own and no picture leaks into the next one.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("lanesplitter-paint-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    (HeadlessHost Host, Material[] Paints) Start(Engine.Storage.PrefsStore prefs)
    {
        var log = new Engine.Diagnostics.Log(null, false);
        // The caller owns the preferences, so calling Start twice with the same store acts as two
        // launches of the game, with new materials each time. The platform is pointed at the
        // temporary folder, which is where the loader looks for pictures.
        var host = new HeadlessHost(new WorldOptions { Log = log, Prefs = prefs, Platform = new HeadlessPlatform(log, _folder) });
        var paints = Enumerable.Range(0, 10).Select(i =>
        {
            var m = new Material(Color.White);
            // The red part encodes the index, so a colour that lands on the wrong material or key
            // is noticed: material 4 has red 0.4 and is saved as 0.400.
            m.SetColor("_MainColor", new Color(i / 10f, 0.5f, 0f, 1f));
            return m;
        }).ToArray();
        // The default picture and the black mask have different pixels, so a test can tell which
        // of them a material ended up with.
        var defaults = Enumerable.Range(0, 10).Select(_ => new Texture(1, 1, [1, 2, 3, 255])).ToArray();
        var black = new Texture(1, 1, [0, 0, 0, 255]);
        host.World.Build(() =>
        {
            var loader = new GameObject(host.World, "Paint").AddComponent<Decal_Texture_Checker_Loader>();
            loader.CanvasMaterial = paints;
            loader.allTextures = defaults;
            loader.blackTexture = black;
            return loader;
        });
        host.RunFrames(1);
        return (host, paints);
    }

    [Fact]
    public void The_first_start_saves_each_colour_in_its_own_key_and_later_starts_apply_them_back()
    {
        var prefs = Engine.Storage.PrefsStore.InMemory();
        Start(prefs);
        Assert.Equal("RGBA(0.400, 0.500, 0.000, 1.000)", prefs.GetString("last_color4"));
        Assert.All(Enumerable.Range(0, 10), n => Assert.True(prefs.HasKey("last_color" + n)));

        prefs.SetString(SavedKeys.LastColor(7), "RGBA(1.000, 0.250, 0.125, 1.000)");
        // Text that cannot be read as a colour must leave material 8 with the colour it was built
        // with, red 8 / 10 = 0.8, and name the key in the log.
        prefs.SetString(SavedKeys.LastColor(8), "RGBA(nonsense)");
        var (host, paints) = Start(prefs);
        Assert.Equal(new Color(1f, 0.25f, 0.125f, 1f), paints[7].GetColor("_MainColor"));
        Assert.Equal(new Color(0.8f, 0.5f, 0f, 1f), paints[8].GetColor("_MainColor"));
        Assert.Contains(host.World.Log.Recent, l => l.Contains("last_color8"));
    }

    [Fact]
    public void A_picture_is_used_with_its_mask_while_missing_truncated_or_oversized_ones_are_logged_and_skipped()
    {
        // The picture is 4 wide and its mask 2, so the widths checked below prove that each went
        // to its own texture slot.
        File.WriteAllBytes(Path.Combine(_folder, "Car1main.jpg"), TinyPicture(4, 2));
        File.WriteAllBytes(Path.Combine(_folder, "Car1mask.jpg"), TinyPicture(2, 2));
        // Forty bytes hold the 8-byte signature, the 25-byte IHDR chunk and 7 bytes of the next
        // chunk's header, so the size can be read but no pixel data follows.
        File.WriteAllBytes(Path.Combine(_folder, "Car2main.jpg"), TinyPicture(4, 2)[..40]);
        File.WriteAllBytes(Path.Combine(_folder, "Car3main.jpg"), TinyPicture(20000, 1));
        var (host, paints) = Start(Engine.Storage.PrefsStore.InMemory());

        Assert.Equal(4, paints[1].MainTexture!.Width);
        Assert.Equal(2, paints[1].GetTexture("_ColorMask")!.Width);
        // Index 0 has no file, 2 is cut short and 3 is too wide; all three keep the default
        // picture and the black mask.
        foreach (int skipped in (int[])[0, 2, 3])
        {
            Assert.Equal([1, 2, 3, 255], paints[skipped].MainTexture!.Rgba);
            Assert.Equal([0, 0, 0, 255], paints[skipped].GetTexture("_ColorMask")!.Rgba);
        }
        Assert.Contains(host.World.Log.Recent, l => l.Contains("Car2main.jpg"));
        Assert.Contains(host.World.Log.Recent, l => l.Contains("Car3main.jpg"));
    }

    /// <summary>An orange picture, as PNG data (the decoder reads a picture by its content, whatever its name).</summary>
    static byte[] TinyPicture(int width, int height)
    {
        // PNG rows each start with a filter byte, 0 for unfiltered, followed by three bytes a
        // pixel. A 4 by 2 picture is thus 2 * (1 + 4 * 3) = 26 bytes before packing.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write([255, 128, 0]);
        }
        var packed = new MemoryStream();
        // The stream has to be disposed before packed is read, because that is when the last
        // compressed data and the checksum are written.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // After the size come 8 bits a channel and colour type 2, plain RGB, which is why
        // TinyPicture writes no alpha byte; the three zeros choose the standard compression and
        // filtering and no interlacing.
        Chunk(png, "IHDR", [.. BigEndian(width), .. BigEndian(height), 8, 2, 0, 0, 0]);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first, whatever the machine's own order: 20000
    /// becomes 0, 0, 78, 32.
    /// </summary>
    static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    /// <summary>
    /// Writes one PNG chunk: length, type, data and checksum. The length counts the data alone,
    /// while the checksum covers type and data, so the empty IEND chunk has length 0 and still a
    /// checksum over its four letters.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        s.Write(BigEndian(data.Length));
        byte[] body = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        s.Write(body);
        // This is the standard CRC-32 worked out bit by bit: it starts with all bits set and is
        // inverted when written, and a decoder that verifies checksums rejects the chunk if either
        // step is left out.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in body)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        s.Write(BigEndian((int)~crc));
    }
}

public class MenuEffectsTests
{
    static (HeadlessHost Host, ScriptedInput Input) World()
    {
        var input = new ScriptedInput();
        return (new HeadlessHost(new WorldOptions { Input = input }), input);
    }

    [Fact]
    public void The_orbit_settles_at_its_idle_spin_a_drag_turns_it_and_the_customisation_flag_holds_it_still()
    {
        var (host, input) = World();
        var w = host.World;
        var centre = new GameObject(w, "Centre");
        var cam = new GameObject(w, "Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1, -5);
        var orbit = cam.AddComponent<CamRoate>();
        orbit.vehicleRoot = centre.Transform;
        host.RunFrames(200);
        Assert.Equal(0.25f, orbit.x, 2);
        // The camera starts 5 units from the centre on the ground plane, and turning around it
        // must not change that distance.
        Assert.Equal(5f, new Vector2(cam.Transform.Position.X, cam.Transform.Position.Z).Length(), 3);

        input.PointerAt(new Vector2(600, 300));
        input.PointerDown();
        host.RunFrames(1);
        // The pointer moves 10 units on each of 60 frames with the button held, which makes a
        // lasting drag instead of one jump.
        for (int i = 0; i < 60; i++) { input.PointerAt(new Vector2(600 + (i + 1) * 10, 300)); host.RunFrames(1); }
        Assert.True(orbit.x > 5f, $"a drag to the right turns the camera fast, not {orbit.x}");
        input.PointerUp();
        host.RunFrames(300);
        Assert.Equal(0.25f, orbit.x, 2);

        orbit.is_customizaion_on = true;
        // The camera was still spinning at 0.25 just before, so an exactly equal position after 20
        // frames shows that the flag stops the motion at once.
        var at = cam.Transform.Position;
        host.RunFrames(20);
        Assert.Equal(at, cam.Transform.Position);
    }

    [Fact]
    public void The_zoom_keeps_the_field_of_view_inside_its_limits_however_far_the_wheel_turns()
    {
        var (host, input) = World();
        var cam = new GameObject(host.World, "Camera").AddComponent<Camera>();
        var zoom = cam.GameObject.AddComponent<PanZoom>();
        zoom.zoomOutMin = 28f;
        zoom.zoomOutMax = 60f;
        input.State.MouseWheel = 50f;
        host.RunFrames(3);
        Assert.Equal(28f, cam.FieldOfView);
        // One notch back for one frame widens the view by 3, from 28 to 31. At that rate the turns
        // of 50 and -90 go far past the limits, so they test the clamping at each end.
        input.State.MouseWheel = -1f;
        host.RunFrames(1);
        Assert.Equal(31f, cam.FieldOfView);
        input.State.MouseWheel = -90f;
        host.RunFrames(2);
        Assert.Equal(60f, cam.FieldOfView);
    }

    [Fact]
    public void The_grow_effect_reaches_full_width_after_one_over_speed_seconds_and_holds()
    {
        var (host, _) = World();
        var bar = new GameObject(host.World, "Bar").AddComponent<LerpScript>();
        bar.minimumScale = 0.2f;
        // Speed 2 means the growth takes 1 / 2 = 0.5 seconds. Thirteen frames are about 0.26
        // seconds, part of the way from 0.2 to 1, and 28 frames are about 0.56, just past the end.
        bar.speed = 2f;
        host.RunFrames(13);
        Assert.InRange(bar.Transform.LocalScale.X, 0.5f, 0.95f);
        host.RunFrames(15);
        Assert.Equal(1f, bar.Transform.LocalScale.X, 4);
        Assert.Equal(1f, bar.Transform.LocalScale.Y);
    }

    [Fact]
    public void Entrance_effects_run_their_slots_together_and_move_from_only_works_in_the_first()
    {
        var (host, _) = World();
        var w = host.World;
        var scaled = new GameObject(w, "Scaled");
        var sound = scaled.AddComponent<Engine.Audio.AudioSource>();
        sound.Clip = MenuSounds.TypeTick;
        var fx = scaled.AddComponent<TweenEffectGenerator>();
        fx.effectType2 = TweenEffect.ScaleTo;
        fx.scaleVector = new Vector3(2, 2, 2);
        fx.time = 0.2f;
        // MoveFrom stands in the third slot here and must be ignored, so the object stays at zero
        // while the second slot's scaling finishes.
        fx.effectType3 = TweenEffect.MoveFrom;
        fx.movePosition = new Vector3(9, 9, 9);
        host.RunFrames(20);
        Assert.Equal(new Vector3(2, 2, 2), scaled.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, scaled.Transform.LocalPosition);
        Assert.False(sound.IsPlaying);

        var moved = new GameObject(w, "Moved");
        moved.Transform.LocalPosition = new Vector3(1, 0, 0);
        var enter = moved.AddComponent<TweenEffectGenerator>();
        // In the first slot MoveFrom starts at movePosition and ends where the object was placed.
        // With linear easing from 5 to 1 over 0.4 seconds, two frames bring it to about 4.6, still
        // above 3.
        enter.effectType1 = TweenEffect.MoveFrom;
        enter.movePosition = new Vector3(5, 0, 0);
        enter.easeType = EaseType.Linear;
        enter.time = 0.4f;
        host.RunFrames(2);
        Assert.True(moved.Transform.LocalPosition.X > 3f);
        host.RunFrames(30);
        Assert.Equal(new Vector3(1, 0, 0), moved.Transform.LocalPosition);
    }

    [Fact]
    public void The_voice_over_plays_once_for_each_time_the_rider_rides_through()
    {
        var (host, _) = World();
        var w = host.World;
        var gate = new GameObject(w, "VoiceOver");
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 1);
        gate.AddComponent<Engine.Audio.AudioSource>();
        gate.AddComponent<assetVoiceOver>().voiceOver = MenuSounds.VoiceOver;
        var rider = new GameObject(w, "Bike") { Tag = Tags.Player };
        // The gate reaches 0.5 in front of its centre and the rider's sphere adds 0.5, so they
        // touch at z = -1, some 20 frames after the start at 10 units a second. The first check at
        // 10 frames comes before that and the second at 50 is well past the gate.
        rider.Transform.Position = new Vector3(0, 0, -5);
        var body = rider.AddComponent<Rigidbody>();
        body.UseGravity = false;
        rider.AddComponent<SphereCollider>().Radius = 0.5f;
        body.Velocity = new Vector3(0, 0, 10);
        host.RunFrames(10);
        Assert.Equal(0, w.Audio.PlayingVoices);
        host.RunFrames(40);
        Assert.Equal(1, w.Audio.PlayingVoices);
    }
}

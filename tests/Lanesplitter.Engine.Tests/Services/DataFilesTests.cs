/*
 * Checks that DataFiles reads pictures from one folder, turns failures into null plus a log line,
 * and refuses names that lead elsewhere. xUnit creates a new instance of the class for each test
 * case, so a case starts with its own empty folder and log, and Dispose removes the folder
 * afterwards. The tests put files straight into that folder and then look at the returned value
 * and at the log's recent lines.
 */
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Services;

namespace Lanesplitter.Engine.Tests.Services;

public class DataFilesTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly Log _log = new(null, false);
    public void Dispose() => _dir.Dispose();

    // A 16×8 baseline JPEG, red on the left half and blue on the right, made for this test.
    static readonly byte[] TinyJpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAAIABADAREAAhEAAxEA/8QAHwAAAAAMAAAAAAAAAAAAAAAAAAECAwQFBgcICQoL/8QAFBABAAAAAAAAAAAAAAAAAAAAAP/aAAwDAQACAAMAAD8AkvpU6v4Sh11QW19//9k=");

    [Fact]
    public void A_picture_in_the_data_folder_becomes_an_rgba_texture()
    {
        File.WriteAllBytes(_dir.File("Car3main.jpg"), TinyJpeg);
        var files = new DataFiles(_dir.Path, _log);
        Assert.True(files.Exists("Car3main.jpg"));
        var tex = files.LoadTexture("Car3main.jpg");
        Assert.NotNull(tex);
        Assert.Equal((16, 8), (tex.Width, tex.Height));
        Assert.Equal(16 * 8 * 4, tex.Rgba.Length);
        // Pixels take four bytes in R, G, B, A order, so index 0 is the red of the first pixel and
        // index 2 its blue. The limits are loose because JPEG is lossy.
        Assert.True(tex.Rgba[0] > 200 && tex.Rgba[2] < 60);      // left half red
        // Pixel 8 of the top row is the first one of the right half. Its bytes start at 8 * 4 =
        // 32, with blue at 34.
        Assert.True(tex.Rgba[8 * 4 + 2] > 200 && tex.Rgba[8 * 4] < 60);  // right half blue
    }

    [Theory]
    [InlineData("Car0main.jpg", null)]                  // missing
    [InlineData("Car1main.jpg", "not a picture")]       // broken
    [InlineData("Car2main.jpg", "\xFF\xD8\xFF\xE0 cut")] // JPEG header, then nothing
    public void A_missing_or_broken_picture_gives_null_and_a_log_line(string name, string? content)
    {
        // Null content means that no file is written, which makes the case a missing picture.
        if (content is not null) File.WriteAllText(_dir.File(name), content);
        var tex = new DataFiles(_dir.Path, _log).LoadTexture(name);
        Assert.Null(tex);
        Assert.Contains(_log.Recent, l => l.StartsWith("warn") && l.Contains(name));
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/Car0main.jpg")]
    [InlineData("..")]
    public void Names_outside_the_folder_are_refused(string name)
    {
        var files = new DataFiles(_dir.Path, _log);
        Assert.False(files.Exists(name));
        Assert.Null(files.ReadAllBytes(name));
        // Exists and ReadAllBytes would give the same answers for a name that is merely absent, so
        // the "Refused" line is what shows that the name itself was turned down.
        Assert.Contains(_log.Recent, l => l.Contains("Refused"));
    }
}

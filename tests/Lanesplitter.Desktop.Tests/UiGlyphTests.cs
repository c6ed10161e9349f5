/*
 * Scans the C# sources of the game for characters inside literals and checks them against the UI's
 * fonts. GameTexts finds the repository by climbing from the test's own directory and hands each
 * source file to LiteralCharacters, a small scanner. One test compares the result with
 * UiFonts.Codepoints; the other loads the non-ASCII characters from the font that fc-match names.
 * Both need the source tree above the built tests.
 */
using System.Text;
using Lanesplitter.Desktop.UI;
using Raylib_cs;

namespace Lanesplitter.Desktop.Tests;

/// <summary>Every character the game's texts use is one the UI's font atlases hold, and the system font draws it.</summary>
public class UiGlyphTests
{
    static readonly HashSet<int> InAtlas = [.. UiFonts.Codepoints];

    [Fact]
    public void Every_character_in_the_games_texts_is_in_the_font_atlases()
    {
        var missing = GameTexts().Where(t => !InAtlas.Contains(t.Char)).Select(t => $"U+{t.Char:X4} '{(char)t.Char}' in {t.Where}").ToList();
        Assert.True(missing.Count == 0, "characters the UI's fonts do not load: " + string.Join("; ", missing));
    }

    [Theory]
    [InlineData("sans-serif")]
    [InlineData("sans-serif:bold")]
    public unsafe void The_system_font_has_a_glyph_for_every_character_the_texts_use(string pattern)
    {
        string? path = FontFile(pattern);
        if (path is null) return; // no fontconfig font here: the UI falls back to raylib's own font
        // Distinct and in a fixed order, because glyphs[i] is later read as the glyph for used[i].
        int[] used = [.. GameTexts().Select(t => t.Char).Where(c => c > 127).Distinct()];
        byte[] data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        // The arrays are pinned just for the native call. The glyphs it returns live in unmanaged
        // memory, so the finally block below has to free them with the same count.
        fixed (byte* bytes = data)
        fixed (int* codepoints = used)
            glyphs = Raylib.LoadFontData(bytes, data.Length, 32, codepoints, used.Length, FontType.Default);
        Assert.True(glyphs != null, $"cannot read {path}");
        try
        {
            var lacking = new List<string>();
            // A glyph with no advance or an image of no width counts as missing from the font.
            for (int i = 0; i < used.Length; i++)
                if (glyphs[i].AdvanceX == 0 || glyphs[i].Image.Width == 0) lacking.Add($"U+{used[i]:X4} '{(char)used[i]}'");
            Assert.True(lacking.Count == 0, $"{path} lacks: " + string.Join(", ", lacking));
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, used.Length);
        }
    }

    /// <summary>The characters inside the string and character literals of the game's code, with where each is.</summary>
    static IEnumerable<(int Char, string Where)> GameTexts()
    {
        string game = Path.Combine(RepoRoot(), "src", "Lanesplitter.Game");
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold generated .cs files, which are not the game's own
            // texts.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (var (c, line) in LiteralCharacters(File.ReadAllText(file)))
                yield return (c, $"{Path.GetFileName(file)}:{line}");
        }
    }

    /// <summary>Walks C# source, skipping comments, and yields each character inside a quoted literal.</summary>
    static IEnumerable<(int Char, int Line)> LiteralCharacters(string source)
    {
        int line = 1;
        // Holds the delimiter of the literal being read, or '\0' outside one. Keeping which
        // delimiter it was lets the apostrophe in "don't" pass without closing the string.
        char quote = '\0';
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            if (c == '\n') line++;
            if (quote != '\0')
            {
                // Steps over the backslash and the character after it, so an escaped quote does
                // not end the literal.
                if (c == '\\') { i++; continue; }
                if (c == quote) { quote = '\0'; continue; }
                // A character beyond U+FFFF takes two chars, which are joined into one code point:
                // D83D DE00 gives U+1F600. The extra step skips the low half.
                if (char.IsHighSurrogate(c) && i + 1 < source.Length) { yield return (char.ConvertToUtf32(c, source[i + 1]), line); i++; continue; }
                yield return (c, line);
                continue;
            }
            // The inner loop stops on the newline and the for loop then steps past it, so the
            // check at the top never sees it and the line is counted here.
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/') { while (i < source.Length && source[i] != '\n') i++; line++; continue; }
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                if (end < 0) yield break;
                // The jump skips the comment's newlines, so they are counted first. The index
                // lands on the closing slash and the for loop moves on from there; an unclosed
                // comment ends the scan.
                line += source.AsSpan(i, end - i).Count('\n');
                i = end + 1;
                continue;
            }
            if (c is '"' or '\'') quote = c;
        }
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lanesplitter.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Lanesplitter.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Asks fontconfig's fc-match for the file behind a pattern. Returns null when the tool cannot
    /// be started (Win32Exception), prints nothing, or names a file that does not exist; the caller
    /// then passes without checking.
    /// </summary>
    static string? FontFile(string pattern)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, StandardOutputEncoding = Encoding.UTF8,
            });
            if (p is null) return null;
            // Read to the end before waiting, since a child blocked on a full output pipe would
            // not exit.
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

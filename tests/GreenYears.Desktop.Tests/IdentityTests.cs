/*
 * Checks what the program reports and carries about itself. The first test runs the built game as
 * a process for its version line and its icon, then samples the icon's pixels. The second feeds
 * whole and damaged fonts to the checker and the rasteriser in this process. The last goes through
 * the embedded JSON with the recursive Walk, which adds to one shared set, so a single failure
 * lists all the lacking characters.
 */
using System.Text.Json;
using GreenYears.Desktop.Tests.Support;

namespace GreenYears.Desktop.Tests;

/// <summary>What the game ships to identify and letter itself: version, icon and font.</summary>
public sealed class IdentityTests
{
    [Fact]
    public void Version_comes_from_the_build_properties_and_the_icon_is_written_as_a_square_png()
    {
        // The expected version is cut from between the tags of the properties file, so raising it
        // there needs no change here; without a Version element the split has no second part and
        // the test throws.
        string props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        string version = props.Split("<Version>")[1].Split("</Version>")[0];
        var (code, output, errors) = GameWindow.RunToEnd(null, "--version");
        Assert.Equal(0, code);
        Assert.Equal($"Green Years {version}", output.Trim());
        Assert.Equal("", errors.Trim());

        string icon = Path.Combine(Path.GetTempPath(), $"gy-icon-{Guid.NewGuid():N}.png");
        try
        {
            // The finally below deletes the icon even when a check fails, and File.Delete accepts
            // a path where nothing was written.
            var (iconCode, iconOut, iconErrors) = GameWindow.RunToEnd(null, $"--icon {icon}");
            Assert.Equal(0, iconCode);
            Assert.Equal("", (iconOut + iconErrors).Trim());
            var shot = new Screenshot(icon);
            // Both samples are taken at fixed pixels of a 256 by 256 picture, so the size is
            // checked first: (20, 128) lies near the left edge, (128, 200) below the centre.
            Assert.Equal((256, 256), (shot.Width, shot.Height));
            // A dark green tile with a blue world in the middle.
            var (r, g, b) = shot.Average(20, 128, 2);
            Assert.True(g > r + 30 && g > b, $"the tile should be green, was {r:0},{g:0},{b:0}");
            var (wr, wg, wb) = shot.Average(128, 200, 2);
            Assert.True(wb > wr + 60, $"the world should be blue, was {wr:0},{wg:0},{wb:0}");
        }
        finally
        {
            File.Delete(icon);
        }
    }

    [Fact]
    public void Shipped_font_is_whole_and_a_damaged_copy_is_refused_before_the_rasteriser_sees_it()
    {
        for (int style = 0; style < 3; style++)
        {
            var face = GameFonts.Face(style);
            Assert.NotNull(face);
            Assert.True(TrueTypeCheck.IsWhole(face), $"shipped face {style} is damaged");
        }
        var regular = GameFonts.Face(0)!;
        Assert.True(TrueTypeCheck.IsWhole(GameFonts.Symbol()));
        var cut = regular[..(regular.Length / 2)];
        var flipped = (byte[])regular.Clone();
        // XOR with a non-zero value is bound to change the byte, so this copy keeps its length and
        // differs from the good font in one byte only.
        flipped[flipped.Length / 3] ^= 0x5a;
        foreach (var damaged in new[] { Array.Empty<byte>(), cut, flipped, "not a font at all"u8.ToArray() })
        {
            // Each damaged array must be refused twice: by the check itself, and by Rasterise,
            // which has to answer null instead of throwing.
            Assert.False(TrueTypeCheck.IsWhole(damaged));
            Assert.Null(RaylibCanvas.Rasterise(damaged, RaylibCanvas.AllCodepoints, null));
        }
    }

    [Fact]
    public void Every_character_of_the_game_s_texts_is_in_the_font_atlas()
    {
        var asm = typeof(GreenYears.Scenes.GameSetup).Assembly;
        // Being a set, it names a character once per resource however often the texts use it, and
        // being sorted, it gives the message a steady order.
        var missing = new SortedSet<string>();
        foreach (string name in asm.GetManifestResourceNames())
        {
            if (!name.EndsWith(".json", StringComparison.Ordinal)) continue;
            using var s = asm.GetManifestResourceStream(name)!;
            using var doc = JsonDocument.Parse(s, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(doc.RootElement, name, missing);
        }
        Assert.True(missing.Count == 0, "characters the font atlas lacks (they would show as '?'): " + string.Join(", ", missing));
    }

    /// <summary>
    /// Goes down through objects and arrays to the strings. Property names are not looked at, and
    /// numbers, booleans and nulls match no case and end the descent.
    /// </summary>
    private static void Walk(JsonElement e, string file, SortedSet<string> missing)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, file, missing);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, file, missing);
                break;
            // Runes join surrogate pairs into one codepoint, which is what AllCodepoints is
            // searched for; values under 32, such as newlines, are not looked up.
            case JsonValueKind.String:
                foreach (var rune in e.GetString()!.EnumerateRunes())
                    if (rune.Value >= 32 && Array.IndexOf(RaylibCanvas.AllCodepoints, rune.Value) < 0)
                        missing.Add($"U+{rune.Value:X4} '{rune}' in {file}");
                break;
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the properties file; the
        // parent of the drive's root is null, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return dir.FullName;
        throw new InvalidOperationException("no Directory.Build.props above " + AppContext.BaseDirectory);
    }
}

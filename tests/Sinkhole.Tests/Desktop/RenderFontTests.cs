/*
 * Reads the shipped font's character map once, on first use, and looks up the characters of each
 * listed group in it. The same parser is then given damaged bytes and must fail with
 * InvalidDataException. Both paths, and the size check, find the file through FontPath.
 */
using Sinkhole.Desktop.Rendering;

namespace Sinkhole.Tests.Desktop;

/// <summary>The shipped font has a glyph for every character the game shows (a missing glyph draws as nothing).</summary>
public class RenderFontTests
{
    private static readonly Lazy<HashSet<int>> Shipped = new(() =>
        [.. FontCmap.Codepoints(File.ReadAllBytes(FontPath()))]);

    /// <summary>
    /// Looks beside the test binaries first, then in the source tree of each parent folder up to
    /// the root.
    /// </summary>
    internal static string FontPath()
    {
        var near = Path.Combine(AppContext.BaseDirectory, "assets", GameFont.RelativePath);
        if (File.Exists(near)) return near;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "src", "Sinkhole.Desktop", "assets", GameFont.RelativePath);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("the shipped font was not found", GameFont.RelativePath);
    }

    public static TheoryData<string, string> GameCharacters() => new()
    {
        { "printable ASCII", Range(0x20, 0x7E) },
        { "Latin-1 letters and signs for typed names", Range(0xA0, 0xFF) },
        { "the game's own texts", "Bigger！Black Hole Size Upgrading！ Faster！Extreme Speed ！ More！Increase more scores！ BEST！ Somebody reached the top！ Highest score: devouring enemy + Don't hide {0:d2}:{1:d2} 100/100" },
        { "symbols", "×−→…★☆•·" },
        { "full-width forms", Range(0xFF01, 0xFF5E) },
        { "CJK punctuation", "\u3000、。「」" },
    };

    /// <summary>
    /// Both ends are included: 0x20 to 0x7E gives 0x7E - 0x20 + 1 = 95 characters. The cast to char
    /// limits it to code points up to 0xFFFF.
    /// </summary>
    private static string Range(int from, int to)
    {
        var chars = new char[to - from + 1];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(from + i);
        return new string(chars);
    }

    [Theory]
    [MemberData(nameof(GameCharacters))]
    public void EveryCharacterHasAGlyph(string group, string text)
    {
        var missing = new List<string>();
        // Gathers the missing characters before failing, so one run names the whole group's gaps.
        foreach (var rune in text.EnumerateRunes())
            if (!Shipped.Value.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4}");
        Assert.True(missing.Count == 0, $"{group}: no glyph for {string.Join(", ", missing)}");
    }

    /// <summary>
    /// Both bounds are inclusive, so an empty file fails as well as one over 1,048,576 bytes.
    /// </summary>
    [Fact]
    public void ShippedFontStaysSmall() => Assert.InRange(new FileInfo(FontPath()).Length, 1, 1024 * 1024);

    /// <summary>
    /// Built from the real font, so the cut cases begin with a genuine header and fail further into
    /// the parser than plain text does.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged()
    {
        var real = File.ReadAllBytes(FontPath());
        return new()
        {
            { "empty", [] },
            { "not a font", "hello, this is not a font at all"u8.ToArray() },
            { "cut short", real[..200] },
            { "cut in the middle", real[..(real.Length / 2)] },
        };
    }

    /// <summary>A damaged font file is reported as such, never as an index error from deep in the parser.</summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFontIsReportedAsInvalid(string why, byte[] bytes)
    {
        // Record.Exception returns null when nothing is thrown, which fails the type test below
        // and is shown as "no exception".
        var e = Record.Exception(() => FontCmap.Codepoints(bytes));
        Assert.True(e is InvalidDataException, $"{why}: {e?.GetType().Name ?? "no exception"}");
    }
}

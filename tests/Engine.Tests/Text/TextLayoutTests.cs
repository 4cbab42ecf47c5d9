/*
 * Checks where TextLayout puts each character: line breaks, alignment, right-to-left order, size
 * tags and letter spacing. Each test lays out a short text with a fixed-advance font, so the
 * expected positions can be worked out by hand, then reads the layout's Glyphs and Lines. Drawing
 * is not involved.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    // The fixed-advance font at size 10: every character 5 pixels wide, every line 10 high.
    static readonly FixedAdvanceFont Font = new();

    /// <summary>
    /// Rebuilds each line's text from its range in the shared glyph list: Start is the first glyph
    /// and Count may be 0, which gives an empty string for an empty line.
    /// </summary>
    static string[] Lines(TextLayout layout, string text)
    {
        var result = new List<string>();
        foreach (var line in layout.Lines)
        {
            var chars = new char[line.Count];
            for (var i = 0; i < line.Count; i++) chars[i] = layout.Glyphs[line.Start + i].Character;
            result.Add(new string(chars));
        }
        return [.. result];
    }

    /// <summary>
    /// Divide the width by 5 to get the characters that fit: 40 holds 8, so "one two" with its 7
    /// stays together, while "three" would need 13.
    /// </summary>
    public static TheoryData<string, float, string[]> Wraps => new()
    {
        { "one two three", 100, ["one two three"] },
        { "one two three", 40, ["one two", "three"] },  // 8 characters fit; the space at the break is dropped
        { "abcdefghij", 25, ["abcde", "fghij"] },       // a word longer than the line breaks between characters
        { "a\n\nb", 100, ["a", "", "b"] },              // empty lines are kept
        { "a<br>b", 100, ["a", "b"] },
        { "<b>x</b><wobble>y", 100, ["xy"] },          // an unknown tag is dropped
        { "<line-height=50%>x</line-height>y", 100, ["xy"] }, // so is one with a hyphenated name
        { "1 < 2 > 0", 100, ["1 < 2 > 0"] },           // not a tag
    };

    [Theory, MemberData(nameof(Wraps))]
    public void Text_breaks_at_newlines_and_wraps_at_spaces_inside_the_width(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Layout(text, Font, new TextSettings(10, Color.White), new Vector2(width, 100));
        Assert.Equal(expected, Lines(layout, text));
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, false, new float[] { 0, 5, 10 })]
    [InlineData(HorizontalAlignment.Right, false, new float[] { 85, 90, 95 })]
    [InlineData(HorizontalAlignment.Center, false, new float[] { 42.5f, 47.5f, 52.5f })]
    // Right to left: string order from the right end of the line, nothing reordered.
    [InlineData(HorizontalAlignment.Right, true, new float[] { 95, 90, 85 })]
    [InlineData(HorizontalAlignment.Left, true, new float[] { 10, 5, 0 })]
    public void Characters_are_placed_by_alignment_and_right_to_left_only_from_the_right_in_string_order(HorizontalAlignment alignment, bool rtl, float[] xs)
    {
        // Three characters take 15 of the 100 pixels. Aligned right they start at 85; centred at
        // (100 - 15) / 2 = 42.5. Right to left, the first character takes the right end of that
        // same block: 95 when aligned right, 10 when aligned left.
        var layout = new TextLayout();
        layout.Layout("\uFEE3\uFEAE\uFEA3", Font, new TextSettings(10, Color.White, alignment, RightToLeft: rtl), new Vector2(100, 20));
        // The glyph list stays in string order; only the positions run backwards.
        Assert.Equal("\uFEE3\uFEAE\uFEA3", string.Concat(layout.Glyphs.ToArray().Select(g => g.Character)));
        Assert.Equal(xs, layout.Glyphs.ToArray().Select(g => g.Position.X).ToArray());
    }

    [Fact]
    public void Right_to_left_wraps_each_line_from_its_own_right_end()
    {
        var layout = new TextLayout();
        // A width of 12 holds two characters but not the five of the whole text, so it wraps at
        // the space.
        layout.Layout("ab cd", Font, new TextSettings(10, Color.White, HorizontalAlignment.Right, RightToLeft: true), new Vector2(12, 40));
        var g = layout.Glyphs.ToArray();
        Assert.Equal(['a', 'b', 'c', 'd'], g.Select(x => x.Character).ToArray());
        // The first character of each line is at 12 - 5 = 7 and the second at 2; the second line
        // starts from the right again, not where the first ended.
        Assert.Equal([7f, 2f, 7f, 2f], g.Select(x => x.Position.X).ToArray());
        Assert.Equal([0f, 0f, 10f, 10f], g.Select(x => x.Position.Y).ToArray());
    }

    [Fact]
    public void Size_tags_are_capped_and_letter_spacing_widens_each_step()
    {
        var layout = new TextLayout();
        layout.Layout("<size=1000>a</size>b", Font, new TextSettings(10, Color.White, LetterSpacing: 2), new Vector2(1000, 100));
        var g = layout.Glyphs.ToArray();
        Assert.Equal(10 * TextLayout.MaxSizeFactor, g[0].Size);
        // The capped letter advances 20 pixels and the spacing adds 2, so b starts at 22.
        Assert.Equal(20 + 2, g[1].Position.X);
        // The closing tag brings back the base size.
        Assert.Equal(10, g[1].Size);
    }

    [Theory]
    [InlineData("<size=200%>a</size>", 20f)]
    [InlineData("<size=130%>a</size>", 13f)]
    [InlineData("<size=900%>a</size>", 10 * TextLayout.MaxSizeFactor)]
    [InlineData("<size=x%>a</size>", 10f)]
    public void Size_tags_may_be_a_percentage_of_the_base_size(string text, float size)
    {
        // 130% of 10 is 13. 900% would give 90 and is held to the cap, and a percentage that is
        // not a number leaves the base size.
        var layout = new TextLayout();
        layout.Layout(text, Font, new TextSettings(10, Color.White), new Vector2(1000, 100));
        Assert.Equal(size, layout.Glyphs[0].Size, 3);
    }

    [Fact]
    public void Vertical_alignment_places_the_block_of_lines()
    {
        var layout = new TextLayout();
        layout.Layout("a\nb", Font, new TextSettings(10, Color.White, VerticalAlignment: VerticalAlignment.Bottom), new Vector2(100, 50));
        // Two lines of 10 make a block of 20, which ends at the bottom of the 50-pixel box and so
        // starts at 30.
        Assert.Equal([30f, 40f], layout.Glyphs.ToArray().Select(g => g.Position.Y).ToArray());
    }
}

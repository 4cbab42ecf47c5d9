using DeadEras.Engine.Localization;

namespace DeadEras.Engine.Tests.Localization;

public sealed class RightToLeftTextTests
{
    public static TheoryData<string, string> Joined => new()
    {
        // Initial, final, initial, medial, final: meem-reh-hah-beh-alef.
        { "مرحبا", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E" },
        // Lam-alef is one ligature; after a joining letter it takes its final form.
        { "لا", "\uFEFB" },
        { "سلام", "\uFEB3\uFEFC\uFEE1" },
        // A vowel mark does not break the join.
        { "بَب", "\uFE91\u064E\uFE90" },
        // Alef never joins forward, so the lam after it starts a new join.
        { "العدد", "\uFE8D\uFEDF\uFECC\uFEAA\uFEA9" },
    };

    [Theory, MemberData(nameof(Joined))]
    public void Letters_take_their_joined_forms_in_reading_order_once_reversed(string line, string expected) =>
        Assert.Equal(expected, RightToLeftText.Reverse(RightToLeftText.Fix(line)));

    [Theory]
    [InlineData("العدد 42", "42 \uFEA9\uFEAA\uFECC\uFEDF\uFE8D")]       // digits keep their order, at the left end
    [InlineData("(با)", "(\uFE8E\uFE91)")]                              // brackets are mirrored
    [InlineData("اسم Bob Smith", "Bob Smith \uFEE2\uFEB3\uFE8D")]        // a Latin run keeps its words in order
    [InlineData("plain English (1)", "plain English (1)")]             // no Arabic: unchanged
    [InlineData("", "")]
    public void The_fixed_line_is_in_left_to_right_drawing_order(string line, string expected) =>
        Assert.Equal(expected, RightToLeftText.Fix(line));

    [Fact]
    public void Reversal_keeps_surrogate_pairs_whole() =>
        Assert.Equal("b\U0001F600a", RightToLeftText.Reverse("a\U0001F600b"));
}

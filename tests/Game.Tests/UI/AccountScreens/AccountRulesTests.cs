/*
 * Checks the account screens' pure rules with tables of inputs and expected results: password
 * strength, address format, and the screen measurements that pick the boot video. PasswordRules,
 * EmailPattern and the static helpers of loadingScreen are called directly, with no host or scene,
 * so no order of calls matters. The rows sit on the edges of each rule, so a changed bound shows
 * up as one failing row.
 */
using DeadEras.Game.UI.AccountScreens;

namespace DeadEras.Game.Tests.UI.AccountScreens;

public sealed class AccountRulesTests
{
    /// <summary>
    /// Only length and letters+digits decide validity; both cases and symbol are reported but never
    /// refuse. Error 1 (length) comes before 2 (letters+digits): the empty password breaks both and
    /// gives 1. Seven characters fail and eight pass. Letters outside ASCII do not count as
    /// letters, so "ÄÖÜäöü12" gives 2.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, int> Passwords => new()
    {
        // password, length, letters+digits, both cases, symbol, valid, error
        { "", false, false, false, false, false, 1 },
        { "abc12", false, true, false, false, false, 1 },
        { "Ab1!xyz", false, true, true, true, false, 1 },
        { "abcd1234", true, true, false, false, true, 0 },
        { "abcdefgh", true, false, false, false, false, 2 },
        { "12345678", true, false, false, false, false, 2 },
        { "!!!!!!!!", true, false, false, true, false, 2 },
        { "Abcd123-", true, true, true, true, true, 0 },
        { "ÄÖÜäöü12", true, false, false, false, false, 2 },
        { "abcdefg\u00e91", true, true, false, false, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Passwords))]
    public void Password_rules_judge_each_rule_and_the_error_kind(string password, bool length, bool alphanumeric, bool cases, bool symbol, bool valid, int error)
    {
        var check = PasswordRules.Check(password);
        Assert.Equal((length, alphanumeric, cases, symbol), (check.MinimumLength, check.Alphanumeric, check.BothCases, check.SpecialCharacter));
        Assert.Equal((valid, error), (check.Valid, check.Error));
    }

    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("first.last+tag@mail.example.co", true)]
    [InlineData("Player@example.com", false)]
    [InlineData("player@Example.com", false)]
    [InlineData("", false)]
    [InlineData("player@example", false)]
    [InlineData("player..two@example.com", false)]
    [InlineData(".player@example.com", false)]
    [InlineData("player@-example.com", false)]
    [InlineData("player@example-.com", false)]
    [InlineData("player@example.com ", false)]
    [InlineData("player@example.com\n", false)]
    [InlineData("a@b.c", true)]
    public void Addresses_are_accepted_only_in_lower_case_and_whole(string text, bool valid) =>
        Assert.Equal(valid, EmailPattern.IsValidEmail(text));

    /// <summary>
    /// Turning the screen leaves the ratio alone: 1280 by 720 and 720 by 1280 both give 1.7778. A
    /// zero side gives 1 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.7777778f)]
    [InlineData(720, 1280, 1.7777778f)]
    [InlineData(0, 720, 1f)]
    public void Aspect_ratio_is_long_side_over_short_side(float width, float height, float ratio) =>
        Assert.Equal(ratio, loadingScreen.GetAspectRatio(width, height), 4);

    /// <summary>
    /// Both bounds belong to the ordinary cut: 1.4 and 2.2 stay ordinary, 2.21 is folded and 1.39
    /// unfolded.
    /// </summary>
    [Theory]
    [InlineData(2.2f, "ordinary")]
    [InlineData(1.4f, "ordinary")]
    [InlineData(2.21f, "folded")]
    [InlineData(1.39f, "unfolded")]
    public void Boot_video_is_chosen_by_aspect_ratio_with_the_bounds_ordinary(float ratio, string expected) =>
        Assert.Equal(expected, loadingScreen.PickVideo(ratio, "ordinary", "folded", "unfolded"));
}

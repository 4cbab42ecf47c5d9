/*
 * Checks rules that can be called directly, without services or a game world: error texts,
 * password hashes, links, language codes, sealed passwords and epoch seconds. The tests share no
 * state and can run in any order. The one that needs files works in a TempFolder, which is deleted
 * when the test ends.
 */
using DeadEras.Engine.Platform;

namespace DeadEras.Account.Tests;

/// <summary>Rules of the core object that need no services.</summary>
public sealed class CoreRulesTests
{
    /// <summary>
    /// The lookup is case-sensitive: the lower-case spelling of a known text falls back to Failure,
    /// just as null does.
    /// </summary>
    [Theory]
    [InlineData("ERROR_WRONG_PASSWORD", AuthError.WrongPassword)]
    [InlineData("error_wrong_password", AuthError.Failure)]
    [InlineData("ERROR_INVALID_ACTION_CODE", AuthError.InvalidActionCode)]
    [InlineData(null, AuthError.Failure)]
    public void Error_texts_map_exactly(string? text, AuthError kind) => Assert.Equal(kind, korvanellPlusSystem.IntenalFirebaseStringToAuthError(text));

    [Fact]
    public void Password_hashes_ignore_the_case_of_the_address_only()
    {
        Assert.Equal(korvanellPlusSystem.hashPassword("A@x.org", "pw"), korvanellPlusSystem.hashPassword("a@X.ORG", "pw"));
        // The password is the same on both sides here, so the difference shows that the address
        // goes into the hash too.
        Assert.NotEqual(korvanellPlusSystem.hashPassword("a@x.org", "pw"), korvanellPlusSystem.hashPassword("b@x.org", "pw"));
        Assert.Equal(44, korvanellPlusSystem.hashPassword("a@x.org", "pw").Length);
    }

    /// <summary>
    /// A missing key, a text that is no address and an empty text give an empty string instead of
    /// an exception, so the caller cannot tell a missing parameter from an empty one. The bytes C3
    /// A9 decode as UTF-8 to é.
    /// </summary>
    [Theory]
    [InlineData("https://x.org/p?a=1&b=h%C3%A9", "b", "hé")]
    [InlineData("https://x.org/p", "a", "")]
    [InlineData("not an address", "a", "")]
    [InlineData("", "a", "")]
    public void Url_parameters_are_read_decoded_or_empty(string url, string key, string value) => Assert.Equal(value, korvanellPlusSystem.GetURLParam(url, key));

    /// <summary>
    /// Equal text is not enough: two empty names do not count as the same user.
    /// </summary>
    [Theory]
    [InlineData("Player@Example.org", "player@example.ORG", true)]
    [InlineData("player@example.org", "other@example.org", false)]
    [InlineData("", "", false)]
    [InlineData(null, "player@example.org", false)]
    public void User_names_are_one_user_without_regard_to_case(string? a, string? b, bool same) =>
        Assert.Equal(same, korvanellPlusSystem.IsSameUserName(a, b));

    [Fact]
    public void Links_are_logged_without_their_query()
    {
        Assert.Equal("http://127.0.0.1:5/auth/action", korvanellPlusSystem.SafeLink("http://127.0.0.1:5/auth/action?mode=signIn&oobCode=secret"));
        Assert.Equal("(not a link)", korvanellPlusSystem.SafeLink("secret"));
    }

    /// <summary>
    /// Chinese keeps a distinction that other languages lose: the script Hant gives zh_tw even with
    /// the region HK, while fr_FR becomes plain fr. The encoding after the dot is dropped.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "zh_cn")]
    [InlineData("zh_Hant_HK", "zh_tw")]
    [InlineData("zh_TW", "zh_tw")]
    [InlineData("zh", "zh")]
    [InlineData("fr_FR.UTF-8", "fr")]
    [InlineData("pt_PT", "pt")]
    public void The_device_language_follows_the_locale(string lang, string code) =>
        Assert.Equal(code, DeviceLocale.LanguageCode(name => name == "LANG" ? lang : null));

    [Fact]
    public void Language_names_are_known_for_exact_codes_only()
    {
        Assert.Null(korvanellPlusSystem.getLanguageNameFromCode("pt"));
        Assert.Equal("Language_names/Portuguese", korvanellPlusSystem.getLanguageNameFromCode("pt_pt"));
    }

    [Fact]
    public void Sealed_passwords_differ_each_time_and_open_only_under_the_same_key()
    {
        using var folder = new TempFolder();
        var store = new SharedCredentialsStore(Path.Combine(folder.Path, "a"));
        var one = store.Seal("device.token");
        var two = store.Seal("device.token");
        // Sealing the same text twice gives different results, so sealed values must be unsealed
        // before they are compared.
        Assert.NotEqual(one, two);
        Assert.Equal("device.token", store.Unseal(one));
        Assert.Equal("device.token", store.Unseal(two));
        // Text that cannot be unsealed gives an empty string, not an exception, and a value sealed
        // under another folder's key does the same.
        Assert.Equal("", store.Unseal("not base64!"));
        Assert.Equal("", new SharedCredentialsStore(Path.Combine(folder.Path, "b")).Unseal(one)); // another user's key
        Assert.Null(korvanellPlusSystem.ParseCredentials("{broken"));
    }

    [Fact]
    public void Epoch_seconds_round_down_and_stay_in_32_bits()
    {
        Assert.Equal(1, ReliableTimeManager.ConvertDateTimeToEpochTimestamp(new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc)));
        // The year 2100 is 4102444800 seconds, above the 32-bit limit of 2147483647, so the int
        // version stops at that limit while the 64-bit version returns the full number.
        Assert.Equal(int.MaxValue, ReliableTimeManager.ConvertDateTimeToEpochTimestamp(new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(4102444800L, ReliableTimeManager.ConvertDateTimeToEpochTimestamp64(new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
    }

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("deaderas-core-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}

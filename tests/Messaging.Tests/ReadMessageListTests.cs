/*
 * Checks that the ids of read messages are kept in the preferences as one comma-separated string,
 * without duplicates and in the order of their first reading. Each test has preferences in its own
 * temporary folder.
 */
using DeadEras.Engine.Platform;

namespace DeadEras.Messaging.Tests;

public sealed class ReadMessageListTests : IDisposable
{
    readonly TempFolder _temp = new();
    readonly Preferences _preferences;
    readonly ReadMessageList _read;

    public ReadMessageListTests()
    {
        _preferences = new Preferences(new DataFolder(_temp.Path), _ => { });
        _read = new ReadMessageList(_preferences);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Ids_are_appended_once_in_the_order_first_read()
    {
        Assert.Empty(_read.Ids);
        Assert.True(_read.Add("a"));
        Assert.True(_read.Add("b"));
        Assert.True(_read.Add("c"));
        Assert.False(_read.Add("b"));
        Assert.Equal("a,b,c", _preferences.GetString("tqxplus_read_messages"));
        Assert.Equal(["a", "b", "c"], _read.Ids);
        Assert.True(_read.Contains("b"));
    }

    /// <summary>
    /// The comma separates the stored ids, so x,y would read back as the two ids x and y.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x,y")]
    public void Ids_that_would_read_back_as_others_are_refused(string id)
    {
        Assert.False(_read.Add(id));
        Assert.False(_preferences.HasKey(ReadMessageList.PreferenceKey));
    }

    [Fact]
    public void The_list_survives_a_save_and_reload()
    {
        _read.Add("welcome");
        // The second Preferences object shares just the folder with the first, so it sees the id
        // only after it was saved to disk.
        _preferences.Save();
        Assert.Equal(["welcome"], new ReadMessageList(new Preferences(new DataFolder(_temp.Path), _ => { })).Ids);
    }
}

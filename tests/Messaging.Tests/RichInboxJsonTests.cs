/*
 * Checks how the JSON of posts, the index, the placements and the app list is read, and how a post
 * is written back. Posts are read strictly: a wrong type, a repeated key or broken text throws a
 * RichInboxFormatException that says what is wrong. The index reader converts what it can, but a
 * wrong shape still fails. Good input comes mostly from the sample content in the repository, so a
 * change to those files can make these tests fail, while malformed input is written out in the
 * tests.
 */
namespace DeadEras.Messaging.Tests;

public sealed class RichInboxJsonTests
{
    static string Sample(string name) => File.ReadAllText(Path.Combine(DeadEras.Services.Tests.SampleSite.RepositoryContent(), "liveops", name));

    /// <summary>
    /// Makes one test case of each file in the folder, so a new sample post is covered without a
    /// change here. Only the file name goes into the data; the test reads the contents itself.
    /// </summary>
    public static TheoryData<string> SamplePosts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(DeadEras.Services.Tests.SampleSite.RepositoryContent(), "liveops", "posts")))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory, MemberData(nameof(SamplePosts))]
    public void Every_sample_post_reads_strictly_and_is_complete(string file)
    {
        var post = RichInboxJson.ReadPost(Sample("posts/" + file), file)!;
        // The id must equal the file name without its extension, so welcome.json has to hold the
        // id welcome.
        Assert.Equal(Path.GetFileNameWithoutExtension(file), post.Id);
        Assert.NotEqual("", post.Group);
        // Zero is taken as not filled in, for the version as for both dates, so a sample post
        // cannot use it as a real value.
        Assert.NotEqual(0, post.Version);
        Assert.NotEqual(0, post.StartDatetime);
        Assert.NotEqual(0, post.EndDatetime);
        Assert.NotEmpty(post.Translations!);
    }

    [Fact]
    public void The_sample_index_and_placements_use_every_condition_kind()
    {
        var index = RichInboxJson.ReadIndex(Sample("index.json"));
        var placements = RichInboxJson.ReadPlacements(Sample("placements.json"));
        Assert.Equal(8, index.Posts!.Length);
        // Conditions occur in two places: on the values inside the index's posts2 groups and
        // directly on the placements. They are joined into one array because the samples have to
        // cover the kinds together, not each file alone.
        var conditions = index.Posts2!.SelectMany(g => g.ConditionalValues!).SelectMany(v => v.Conditions!)
            .Concat(placements.Placements!.SelectMany(p => p.Conditions!)).ToArray();

        // Both sequences are sorted by value, so they are equal when each enum member occurs in
        // the samples and no undefined value does. A member added to one of these enums therefore
        // needs a sample condition that uses it.
        Assert.Equal(Enum.GetValues<Condition.Type>(), conditions.Select(c => c.Kind).Distinct().Order());
        Assert.Equal(Enum.GetValues<Condition.Value>(), conditions.Select(c => c.ValueKind).Distinct().Order());
        Assert.Equal(Enum.GetValues<Condition.CooldownType>(), conditions.Select(c => c.CooldownKind).Distinct().Order());
        Assert.Contains(conditions, c => c.ConstantInt is null && c.Kind == Condition.Type.cooldown_first_trigger);
        Assert.Equal("interstitial", placements.Placements![0].Content![0].Type);
        Assert.EndsWith("/pages/store.html", placements.Placements![0].Content![0].ClickUrl);
    }

    [Fact]
    public void A_written_post_reads_back_the_same()
    {
        var post = RichInboxJson.ReadPost(Sample("posts/welcome.json"))!;
        post.SourceUrl = "http://127.0.0.1:1/liveops/posts/welcome.json?version=3";
        var written = RichInboxJson.WritePost(post);
        // A field that the writer left out would be missing from both texts and go unnoticed here,
        // so the URL set above is also looked for by itself.
        Assert.Equal(written, RichInboxJson.WritePost(RichInboxJson.ReadPost(written)!));
        Assert.Contains("\"sourceUrl\":\"http://127.0.0.1:1/liveops/posts/welcome.json?version=3\"", written);
    }

    /// <summary>
    /// Blank text and the JSON word null both mean that there is no post, while an empty object
    /// does give one.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("  ", true)]
    [InlineData("null", true)]
    [InlineData("{}", false)]
    public void Empty_post_text_is_no_post(string text, bool none) => Assert.Equal(none, RichInboxJson.ReadPost(text) is null);

    public static TheoryData<string, string> MalformedPosts => new()
    {
        { "{\"id\": ", "not valid JSON" },
        { "[]", "bad.json: the top level is an array; expected an object" },
        { "{\"version\": \"3\"}", "version is a string; expected a whole number" },
        { "{\"version\": 3.5}", "version is 3.5; expected a whole number" },
        { "{\"version\": 2147483648}", "version is 2147483648; expected a whole number" },
        { "{\"isRead\": \"true\"}", "isRead is a string; expected true or false" },
        { "{\"title\": null}", "title is null" },
        { "{\"translations\": {}}", "translations is an object; expected an array" },
        { "{\"translations\": [{\"subject\": 7}]}", "translations[0].subject is the number 7" },
        { "{\"platforms\": [\"Android\", 1]}", "platforms[1] is the number 1" },
        { "{\"id\": \"a\", \"id\": \"b\"}", "has the key \"id\" twice" },
        { "{\"categories\": " + new string('[', 40) + new string(']', 40) + "}", "not valid JSON" },
        { "{\"title\": \"\\uD800\"}", "not valid text at line 1, position 11: an escaped half of a surrogate pair" },
        { "{\"\\uDC00\": 1}", "not valid text" },
    };

    [Theory, MemberData(nameof(MalformedPosts))]
    public void Malformed_posts_fail_naming_the_field(string text, string expected)
    {
        var error = Assert.Throws<RichInboxFormatException>(() => RichInboxJson.ReadPost(text, "bad.json"));
        // The message starts with the name passed to ReadPost. The rest is only searched for,
        // since the rows hold fragments.
        Assert.StartsWith("bad.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void An_oversized_post_is_refused_before_parsing()
    {
        // The body alone has as many characters as the limit allows, so the 12 around it take the
        // text over. The JSON itself is valid, so only the size can be the reason for the refusal.
        var text = "{\"body\": \"" + new string('x', RichInboxJson.MaxPostChars) + "\"}";
        Assert.Contains("the limit is", Assert.Throws<RichInboxFormatException>(() => RichInboxJson.ReadPost(text)).Message);
    }

    /// <summary>
    /// These mark where leniency ends: text that is not a number, an unknown condition type and a
    /// wrong container still fail. The message gives the path to the field, with array positions
    /// counted from 0.
    /// </summary>
    public static TheoryData<string, string> MalformedIndexes => new()
    {
        { "{\"posts\": {}}", "posts is an object; expected an array" },
        { "{\"indexVersion\": \"seven\"}", "indexVersion is a string; expected a whole number" },
        { "{\"posts2\": [{\"conditionalValues\": [{\"conditions\": [{\"type\": \"sometimes\"}]}]}]}", "posts2[0].conditionalValues[0].conditions[0].type is \"sometimes\"" },
        { "{\"posts\": [[]]}", "posts[0] is an array; expected an object" },
        { "{", "not valid JSON" },
    };

    [Theory, MemberData(nameof(MalformedIndexes))]
    public void Malformed_indexes_fail_naming_the_field(string text, string expected) =>
        Assert.Contains(expected, Assert.Throws<RichInboxFormatException>(() => RichInboxJson.ReadIndex(text)).Message);

    [Fact]
    public void The_index_reader_is_lenient()
    {
        // One text holds many departures at once. Numbers written as strings are converted, the
        // number 5 becomes the text 5, a null base URL becomes empty text, the unknown key extra
        // is passed over, and the fullUri in the file is not taken.
        var index = RichInboxJson.ReadIndex("""
            {"indexVersion": "3", "extra": {"a": 1}, "baseUrl": null,
             "posts": [{"group": "g", "version": "2", "filename": "a.json", "fullUri": "ignored", "status": 5}],
             "posts2": [{"conditionalValues": [{"post": null, "conditions": [{"type": "COMPARE_RANGE", "value": 3, "cooldown_type": 9, "constant_int": "4", "constant1_int": null}]}]}]}
            """);
        Assert.Equal(3, index.IndexVersion);
        Assert.Equal("", index.BaseUrl);
        Assert.Equal(2, index.Posts![0].Version);
        Assert.Equal("", index.Posts[0].FullUri);
        Assert.Equal("5", index.Posts[0].Status);
        var value = index.Posts2![0].ConditionalValues![0];
        Assert.Null(value.Post);
        var condition = value.Conditions![0];
        // An enum may be given by name in another letter case, as here, or by number, as in the
        // two checks that follow.
        Assert.Equal(Condition.Type.compare_range, condition.Kind);
        Assert.Equal(Condition.Value.random_percentile, condition.ValueKind);
        Assert.Equal((Condition.CooldownType)9, condition.CooldownKind);
        Assert.Equal(4, condition.ConstantInt);
        // For a nullable number, null stays null and does not become 0, unlike the base URL above.
        Assert.Null(condition.Constant1Int);
    }

    /// <summary>
    /// Nothing is put between base and file name, so the base URL has to bring its own final slash.
    /// </summary>
    [Theory]
    [InlineData("http://h/inbox/", "welcome.json", 3, "http://h/inbox/welcome.json?version=3")]
    [InlineData("http://h/inbox", "a.json", 1, "http://h/inboxa.json?version=1")] // joined as it is
    public void Post_urls_join_base_file_and_version(string baseUrl, string file, int version, string expected) =>
        Assert.Equal(expected, new RichInboxIndexEntry { Filename = file, Version = version }.UriUnder(baseUrl));

    [Fact]
    public void The_app_list_reads_leniently()
    {
        var games = RichInboxJson.ReadGames("""[{"id": "zs", "android": "com.example.zs", "ios": "zs://", "extra": 1}]""");
        Assert.Equal(("zs", "com.example.zs", "zs://"), (games[0].Id, games[0].Android, games[0].Ios));
    }
}

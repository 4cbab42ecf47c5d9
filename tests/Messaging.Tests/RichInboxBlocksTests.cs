/*
 * Checks how a post's HTML body turns into text, image and button blocks, and how these blocks
 * render into UI objects. The conversion tests compare one short string per block, made by
 * Describe. The rendering tests build a headless TestWorld, start the routine returned by Render
 * on its runner and then look at the component on the target object. The image test also steps
 * frames while pictures come from a local sample site. One more test covers the choice of a
 * translation by language code.
 */
using DeadEras.Engine.Platform.Http;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;
using DeadEras.Services.Tests;

namespace DeadEras.Messaging.Tests;

public sealed class RichInboxBlocksTests
{
    static IReadOnlyList<IRichInboxPostBlock> Blocks(string body) => new PostTranslation { LanguageCode = "en", Body = body }.Blocks;

    /// <summary>
    /// Puts kind and content into one string, so that a single sequence comparison also checks the
    /// order of the blocks. A button labelled more with the URL x becomes button:more&gt;x.
    /// </summary>
    static string Describe(IRichInboxPostBlock block) => block switch
    {
        RichTextBlock t => "text:" + t.RichTextMarkup,
        ImageBlock i => "image:" + i.Url,
        ButtonBlock b => $"button:{b.Label}>{b.Url}",
        _ => "?",
    };

    /// <summary>
    /// Each row pairs a body with the blocks expected from it. In the first row the link splits its
    /// paragraph into three blocks, and the text on either side of it ends in its own line break. A
    /// short colour is widened digit by digit, #abc to #aabbcc, and text-align counts on p but is
    /// dropped on span.
    /// </summary>
    public static TheoryData<string, string[]> Bodies => new()
    {
        { "<p>Hello <a href=x>more</a> world</p>", ["text:Hello \n", "button:more>x", "text: world\n"] },
        { "<p style=\"color: rgb(255, 0, 0)\">Hi</p>", ["text:<color=#ff0000>Hi</color>\n"] },
        { "<font color=\"#00FF00\">go</font> <font>go</font>", ["text:<color=#00ff00>go</color> go"] },
        { "<ul><li>one</li><li>two</li></ul>", ["text:* one* two"] },
        { "<b>x</b><br><u>y</u>", ["text:<b>x</b><br><u>y</u>"] },
        { "<strong>x</strong><em>y</em>", ["text:<b>x</b><i>y</i>"] },
        { "<p>&lt;b&gt;bold&lt;/b&gt;</p>", ["text:<b>bold</b>\n"] }, // entities decode after conversion
        { "<h1>A</h1><h2>B</h2><h3>C</h3><h4>D</h4>", ["text:<size=200%>A</size><size=160%>B</size><size=130%>C</size>D"] },
        // A later property wraps the earlier ones; values are lower-cased; a broken piece is skipped.
        { "<p style=\"color: Red; text-align: CENTER; broken\">t</p>", ["text:<align=center><color=#ff0000>t</color></align>\n"] },
        { "<span style=\"color: #abc; text-align: right\">s</span>", ["text:<color=#aabbcc>s</color>"] },
        { "<p>a</p><img src=\"u?a=1&amp;b=2\"><p>b</p>", ["text:a\n", "image:u?a=1&b=2", "text:b\n"] },
        { "<img>", ["image:"] },
        { "   ", [] },
    };

    [Theory, MemberData(nameof(Bodies))]
    public void Html_bodies_become_blocks_of_rich_text_images_and_buttons(string body, string[] expected) =>
        Assert.Equal(expected, Blocks(body).Select(Describe));

    [Fact]
    public void A_body_nested_beyond_the_limit_gives_no_blocks()
    {
        // The 80 nested elements are past the limit, and then the whole body is given up: not even
        // the x in the middle comes out as text.
        var deep = string.Concat(Enumerable.Repeat("<div>", 80)) + "x" + string.Concat(Enumerable.Repeat("</div>", 80));
        Assert.Empty(Blocks(deep));
    }

    /// <summary>
    /// In the first row en stands second, which shows that English is preferred to the first entry,
    /// fr, when the asked code is missing.
    /// </summary>
    [Theory]
    [InlineData("es-419", new[] { "fr", "en", "de" }, "en")]
    [InlineData("de", new[] { "fr", "en", "de" }, "de")]
    [InlineData("es-419", new[] { "fr", "de" }, "fr")]
    public void The_translation_is_the_asked_one_else_english_else_the_first(string asked, string[] codes, string shown)
    {
        var post = new RichInboxPost { Translations = [.. codes.Select(c => new PostTranslation { LanguageCode = c })] };
        Assert.Equal(shown, post.GetTranslation(asked)!.LanguageCode);
    }

    [Theory]
    [InlineData("<p>ברוכים הבאים</p>", true)]
    [InlineData("<p>مرحبا</p>", true)]
    [InlineData("<p>Hello</p>", false)]
    public void Right_to_left_text_is_laid_out_from_the_right(string body, bool rtl)
    {
        var world = new TestWorld();
        var label = world.Host.World.CreateObject("text").AddComponent<Label>();
        // No frame is stepped before the asserts, so a text block must have set up its label by
        // the time StartRoutine returns.
        world.Runner.StartRoutine(Blocks(body)[0].Render(label.GameObject, Services(world)));
        Assert.Equal(rtl, label.RightToLeft);
        Assert.Equal(rtl ? HorizontalAlignment.Right : HorizontalAlignment.Left, label.Alignment);
    }

    /// <summary>
    /// The defaults suit tests that download nothing; the image test passes its own client, which
    /// it disposes, and its own folder. The callback given to the URL opener just returns true and
    /// starts nothing.
    /// </summary>
    static BlockRenderServices Services(TestWorld world, NetHttpClient? http = null, string? folder = null) =>
        new(new ImageDownloader(http ?? new NetHttpClient(world.Host.World), folder ?? Path.GetTempPath(), world.Log), new BrowserUrlOpener(world.Log, _ => true), world.Log);

    [Fact]
    public async Task Images_fill_the_width_and_a_corrupt_one_is_not_shown()
    {
        await using var site = await SampleSite.StartAsync();
        using var temp = new TempFolder();
        var world = new TestWorld();
        using var http = new NetHttpClient(world.Host.World);
        var services = Services(world, http, temp.Path);
        var blocks = Blocks($"<img src=\"{site.Url("/liveops/images/welcome-banner.png")}\"><img src=\"{site.Url("/liveops/images/corrupt.png")}\">")
            .Cast<ImageBlock>().ToArray();
        var views = new List<RawImageView>();
        foreach (var block in blocks)
        {
            // The width of 300 is what the picture has to fill, while the height of 10 is a start
            // value that rendering must replace.
            var view = world.Host.World.CreateObject("image").AddComponent<RawImageView>();
            (view.GameObject.GetComponent<RectTransform>() ?? view.GameObject.AddComponent<RectTransform>()).SizeDelta = new System.Numerics.Vector2(300, 10);
            views.Add(view);
            world.Runner.StartRoutine(block.Render(view.GameObject, services));
        }
        world.StepUntil(() => views[0].Texture is not null, "the good image");
        // The wait above ends with the good image. These further frames give the corrupt one time
        // to be downloaded and rejected, so that the null checks below do not pass merely because
        // it has not arrived.
        for (var i = 0; i < 30; i++) world.Host.Step();

        Assert.Equal(150, views[0].GameObject.GetComponent<RectTransform>()!.SizeDelta.Y); // 400 x 200 in 300 units
        Assert.Null(views[1].Texture);
        Assert.Null(blocks[1].Shown);
        Assert.True(world.Lines.Contains("corrupt.png is not a usable image"));
    }

    [Fact]
    public void A_button_opens_its_link_or_hands_it_to_the_host()
    {
        var world = new TestWorld();
        var opened = new List<string>();
        var clicked = new List<string>();
        // The opener's callback records the launch argument, which is the URL, instead of starting
        // a browser.
        var services = new BlockRenderServices(new ImageDownloader(new FakeHttpClient(a => a()), Path.GetTempPath(), world.Log),
            new BrowserUrlOpener(world.Log, info => { opened.Add(info.ArgumentList[0]); return true; }), world.Log);
        var translation = new PostTranslation { Body = "<a href=\"https://example.com/x\">Go</a><a href=\"javascript:alert(1)\">Bad</a>", OnButtonClick = clicked.Add };
        var buttons = new List<Button>();
        foreach (var block in translation.Blocks)
        {
            var obj = world.Host.World.CreateObject("button");
            buttons.Add(obj.AddComponent<Button>());
            // The label is a child of the button object because the block's text is looked up
            // below with GetComponentInChildren.
            world.Host.World.CreateObject("label", obj.Transform).AddComponent<Label>();
            world.Runner.StartRoutine(block.Render(obj, services));
        }
        Assert.Equal("Go", buttons[0].GetComponentInChildren<Label>()!.Text);
        foreach (var b in buttons) b.OnPointerClick(default!);

        Assert.Equal(["https://example.com/x"], opened); // the other is refused with one line
        // The host callback hears of both clicks, even the one whose link the opener refuses, and
        // gets the URL as it stands in the body.
        Assert.Equal(["https://example.com/x", "javascript:alert(1)"], clicked);
        Assert.True(world.Lines.Contains("Refused to open a link that is not http or https"));
    }
}

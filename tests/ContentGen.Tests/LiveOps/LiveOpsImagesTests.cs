/*
 * Checks the inbox pictures in both directions: the good ones must decode at their listed sizes,
 * and the corrupt sample must be refused with a ContentException.
 */
using DeadEras.ContentGen.LiveOps;
using DeadEras.Engine.Content;
using DeadEras.Engine.Rendering;

namespace DeadEras.ContentGen.Tests.LiveOps;

[Collection(GeneratedContentCollection.Name)]
public sealed class LiveOpsImagesTests(GeneratedContent content)
{
    [Fact]
    public void The_inbox_images_decode_at_their_sizes_and_are_not_blank()
    {
        foreach (var (name, (width, height)) in LiveOpsImages.Sizes)
        {
            var texture = Texture.FromFile(content.PathOf($"{LiveOpsImages.Folder}/{name}"));
            Assert.Equal((width, height), (texture.Width, texture.Height));
            // Comparing a corner with the centre is a cheap test for one flat colour; a picture
            // whose two pixels happen to match would fail too.
            Assert.True(texture.GetPixel(0, 0) != texture.GetPixel(width / 2, height / 2), $"{name} looks blank");
        }
    }

    [Fact]
    public void The_corrupt_sample_does_not_decode() =>
        Assert.Throws<ContentException>(() => Texture.FromFile(content.PathOf(LiveOpsImages.CorruptPath)));
}

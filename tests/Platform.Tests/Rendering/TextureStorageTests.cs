/*
 * Checks when a texture's pixels come into being and when they are given up: painting put off
 * until the first read, and release after upload.
 */
using Harness;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class TextureStorageTests
{
    private static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    [Fact]
    public void A_deferred_picture_is_painted_once_when_first_read_and_keeps_its_version()
    {
        var runs = 0;
        // The painter calls Fill and Apply, yet the version must remain 1, so painting on demand
        // does not look like a later change.
        var texture = Texture2D.Painted(4, 2, "Late", t =>
        {
            runs++;
            t.Fill(Orange);
            t.Apply();
        });

        Assert.True(texture.IsWaitingToPaint);
        Assert.Equal(0, runs);
        Assert.Equal(1, texture.Version);

        Assert.Equal(Orange.ToRgba32(), texture.GetPixel(3, 1).ToRgba32());
        // Half of 255 is 127.5, which is rounded up to 128.
        Assert.Equal([255, 128, 0, 255], texture.Rgba32[..4].ToArray());
        _ = texture.Pixels;
        Assert.Equal(1, runs);
        Assert.Equal(1, texture.Version);
        Assert.False(texture.IsWaitingToPaint);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void Only_a_picture_nobody_reads_gives_up_its_pixels_after_upload(bool readable, float alphaAfter)
    {
        using var h = new GameHarness(installGame: false);
        var texture = new Texture2D(2, 2, "Paint") { isReadable = readable };
        texture.Fill(new Color(0.2f, 0.4f, 0.6f, 0.5f));

        texture.ReleasePixels();

        Assert.Equal(alphaAfter, texture.GetPixel(0, 0).a, 2);
        // The message is expected just for the texture that is not readable; the other kept its
        // pixels, so its read is an ordinary one.
        Assert.Equal(!readable, h.Logged("Texture 'Paint' was read after its pixels were freed (it is not readable); it reads as clear."));

        // Written again, it holds what was written.
        texture.SetPixel(1, 1, Orange);
        // Writing after the release must give the texture pixels to hold again.
        Assert.Equal(Orange.ToRgba32(), texture.GetPixel(1, 1).ToRgba32());
    }
}

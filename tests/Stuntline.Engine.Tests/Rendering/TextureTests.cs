/*
 * Checks the two ways a lazily painted texture gets its pixels: on the first read of Pixels, or
 * ahead of it on another thread while the static PaintsAhead switch is on. Both tests count the
 * calls of the paint callback, so a second read that painted again would fail them.
 */
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_texture_painted_on_first_use_paints_once_when_its_pixels_are_first_read()
    {
        int painted = 0;
        var texture = Texture.PaintedOnFirstUse(2, 1, "dot", t =>
        {
            painted++;
            t.SetPixel(1, 0, new Color(1f, 0f, 0f, 1f));
        });

        // Made and named, but nothing drawn it yet: no painting.
        Assert.Equal((2, 1, "dot"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(0, painted);

        // Four bytes a pixel in red, green, blue, alpha order: the unpainted first pixel stays
        // zero and x = 1 starts at byte 4.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 0, 0, 255 }, texture.Pixels);
        _ = texture.Pixels;
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_texture_painted_ahead_is_painted_once_on_a_worker_and_a_read_meanwhile_waits_for_every_pixel()
    {
        int painted = 0;
        int paintedOn = 0;
        using var started = new ManualResetEventSlim();
        Texture texture;
        // Tests of this class run one at a time: the switch is the process's.
        Texture.PaintsAhead = true;
        try
        {
            texture = Texture.PaintedOnFirstUse(64, 1, "strip", t =>
            {
                Interlocked.Increment(ref painted);
                paintedOn = Environment.CurrentManagedThreadId;
                started.Set();
                // The sleeps stretch the paint over at least 64 ms, so the read of Pixels below
                // most likely comes while it is still running.
                for (int x = 0; x < t.Width; x++)
                {
                    Thread.Sleep(1);
                    t.SetPixel(x, 0, new Color(0f, 1f, 0f, 1f));
                }
            });
        }
        finally { Texture.PaintsAhead = false; }

        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "no worker painted the texture");
        var pixels = texture.Pixels;

        Assert.All(Enumerable.Range(0, 64), x => Assert.Equal(255, pixels[x * 4 + 1]));
        _ = texture.Pixels;
        Assert.Equal(1, painted);
        Assert.NotEqual(Environment.CurrentManagedThreadId, paintedOn);
    }
}

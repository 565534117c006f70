/*
 * Checks which rows a texture reports as changed since a given version, the question an upload
 * asks to send only those rows. The tests share one pattern: Apply, remember Version, write, Apply
 * again, then list the rows through ChangedRows. The last test covers a repaint that is put off
 * until someone reads the texture.
 */
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

public class TextureRowsTests
{
    private static int[] ChangedRows(Texture2D t, int since) =>
        Enumerable.Range(0, t.Height).Where(y => t.RowChangedSince(y, since)).ToArray();

    [Fact]
    public void Only_the_rows_written_since_a_version_count_as_changed()
    {
        var t = new Texture2D(8, 8);
        t.Apply();
        int shown = t.Version;
        t.SetPixel(2, 3, Color.Red);
        t.SetPixel(9, 5, Color.Red);             // off the texture: nothing written
        t.SetPixels(-2, 6, 4, 2, new Color[8]); // clipped to x 0..1 of rows 6 and 7
        t.Apply();
        // An Apply with nothing written before it must neither add rows nor forget those of the
        // Apply before.
        t.Apply();
        Assert.Equal([3, 6, 7], ChangedRows(t, shown));
        Assert.Empty(ChangedRows(t, t.Version));

        shown = t.Version;
        t.Fill(Color.Blue);
        t.Apply();
        Assert.Equal(Enumerable.Range(0, 8), ChangedRows(t, shown));
    }

    [Fact]
    public void Writes_through_the_pixel_span_count_every_row_unless_the_writer_marks_its_rows()
    {
        var t = new Texture2D(4, 4);
        t.Apply();
        int shown = t.Version;
        // The texture cannot see which element of the span is written, so without a mark all four
        // rows count.
        t.Pixels[0] = Color32.From(Color.Red);
        t.Apply();
        Assert.Equal([0, 1, 2, 3], ChangedRows(t, shown));

        shown = t.Version;
        t.Pixels[4 * 2] = Color32.From(Color.Red);
        // The arguments are the first and the last row, both included: (2, 2) marks row 2 alone,
        // where index 4 * 2 = 8 lies.
        t.MarkRowsChanged(2, 2);
        t.Apply();
        Assert.Equal([2], ChangedRows(t, shown));
        Assert.Equal(Color.Red, t.GetPixel(0, 2));
    }

    [Fact]
    public void A_deferred_refresh_runs_once_before_the_pixels_are_next_read_and_can_be_dropped()
    {
        var t = new Texture2D(4, 4);
        t.Apply();
        int shown = t.Version, runs = 0;
        void Paint(Texture2D tex)
        {
            runs++;
            tex.Pixels[4 * 1 + 2] = Color32.From(Color.Red);
            tex.MarkRowsChanged(1, 1);
            tex.Apply();
        }
        t.DeferRefresh(Paint);
        t.DeferRefresh(Paint); // asked twice before a read: still one refresh
        Assert.Equal(0, runs);
        // The upload's first question is the version: it already sees the refreshed texture.
        Assert.NotEqual(shown, t.Version);
        Assert.Equal([1], ChangedRows(t, shown));
        Assert.Equal(Color.Red, t.GetPixel(2, 1));
        Assert.Equal(Color32.From(Color.Red), t.PixelData[4 * 1 + 2]);
        Assert.Equal(1, runs);

        t.DeferRefresh(_ => runs++);
        // Null drops the waiting refresh, so the reads below run nothing and the count stays at 1.
        t.DeferRefresh(null);
        _ = t.PixelData;
        _ = t.Version;
        Assert.Equal(1, runs);
    }
}

/*
 * Checks how TextureCache keeps uploaded textures within a byte budget. A Fixture registers fake
 * textures under letters and owns the frame counter that the cache reads through a delegate; Draw
 * advances that counter and reads Texture, which uploads an entry if needed and marks it as drawn.
 * The tests then compare what is resident, uploaded and disposed. The last test drives the cache
 * through Picture objects and counts decodes instead.
 */
using System.Numerics;
using Heartline.Engine.Headless;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.Textures;

public sealed class TextureCacheTests
{
    /// <summary>
    /// Records its disposal, so a test can tell an evicted upload from one still held.
    /// </summary>
    private sealed class FakeTexture(string name) : ITexture
    {
        public string Name { get; } = name;
        public bool Disposed { get; private set; }
        public int Width => 1;
        public int Height => 1;
        public void Dispose() => Disposed = true;
    }

    /// <summary>A cache of 100-byte textures named by letter, with the frame set by the test and every upload counted.</summary>
    private sealed class Fixture
    {
        public int Frame;
        public readonly TextureCache Cache;
        public readonly Dictionary<string, CachedTexture> Entries = [];
        public readonly Dictionary<string, List<FakeTexture>> Uploads = [];

        public Fixture(long budget, string names)
        {
            // The delegate reads the field at each call, so raising Frame is enough to move the
            // cache to a new frame.
            Cache = new TextureCache(budget, () => Frame);
            foreach (var c in names)
            {
                var name = c.ToString();
                Uploads[name] = [];
                // Each upload adds a new object to the entry's list, so index 0 is the first
                // upload and index 1 the one after an eviction.
                Entries[name] = Cache.Add(100, () => { var t = new FakeTexture(name); Uploads[name].Add(t); return t; });
            }
        }

        /// <summary>Draws the named textures, one frame per group: "AB C" is A and B in one frame, C in the next.</summary>
        public void Draw(string frames)
        {
            foreach (var group in frames.Split(' '))
            {
                // The frame advances before its group is read, so the textures of a group share
                // one frame number.
                Frame++;
                foreach (var c in group) Assert.Equal(c.ToString(), ((FakeTexture)Entries[c.ToString()].Texture!).Name);
            }
        }

        public string Resident => string.Concat(Entries.Where(e => e.Value.IsResident).Select(e => e.Key).Order());
    }

    [Theory]
    // the least recently drawn go first, until what is resident fits
    [InlineData(250, "A B C", "BC")]
    [InlineData(250, "A B A C", "AC")]
    [InlineData(250, "AB C", "BC")]
    [InlineData(150, "A B C D", "D")]
    // everything drawn in one frame stays, over the budget, until a later upload makes room
    [InlineData(150, "ABC", "ABC")]
    [InlineData(150, "ABC D", "D")]
    // a budget of nothing keeps only the current frame's
    [InlineData(0, "AB C", "C")]
    [InlineData(1000, "A B C D", "ABCD")]
    public void Evicts_the_least_recently_drawn_over_the_budget_never_the_current_frames(long budget, string frames, string resident)
    {
        var f = new Fixture(budget, "ABCD");

        // With 250 and "A B A C", the third upload makes 300 bytes; B was last drawn in frame 2
        // and A in frame 3, so B goes and 200 remain.
        f.Draw(frames);

        Assert.Equal(resident, f.Resident);
        Assert.Equal(resident.Length * 100L, f.Cache.ResidentBytes);
        Assert.All(f.Uploads.Values.SelectMany(u => u), t => Assert.Equal(!resident.Contains(t.Name), t.Disposed));
    }

    [Fact]
    public void An_evicted_texture_is_uploaded_again_when_drawn_and_a_resident_one_is_not()
    {
        var f = new Fixture(200, "ABC");
        // A is uploaded once for its two draws, then C brings the total to 300 against 200 and
        // evicts A.
        f.Draw("A A B C");
        Assert.Single(f.Uploads["A"]);

        // Uploading A again evicts B, the oldest left, which makes the second eviction.
        f.Draw("A");

        Assert.Equal(2, f.Uploads["A"].Count);
        Assert.True(f.Uploads["A"][0].Disposed);
        Assert.False(f.Uploads["A"][1].Disposed);
        Assert.Equal("AC", f.Resident);
        Assert.Equal(2, f.Cache.Evictions);
    }

    [Fact]
    public void A_disposed_texture_is_unloaded_leaves_the_budget_and_cannot_be_drawn()
    {
        var f = new Fixture(200, "ABC");
        f.Draw("A B");

        // Leaves 100 bytes resident, so C fits exactly in 200 and nothing is evicted.
        f.Entries["A"].Dispose();
        f.Draw("C");

        Assert.True(f.Uploads["A"][0].Disposed);
        Assert.Equal("BC", f.Resident);
        Assert.Equal(0, f.Cache.Evictions);
        Assert.Throws<ObjectDisposedException>(() => f.Entries["A"].Texture);
    }

    [Fact]
    public void A_picture_under_the_cache_keeps_no_pixels_and_decodes_at_each_upload()
    {
        int frame = 0, decodes = 0;
        // Room for exactly one 2 by 1 picture, so drawing the neighbour in a later frame pushes
        // the first one out.
        var cache = new TextureCache(Picture.TextureBytes(2, 1), () => frame);
        var renderer = new HeadlessRenderer(new Vector2(10, 10));
        PixelSource file = (out string? error) => { error = null; decodes++; return DecodedPixels.FromArray(2, 1, new byte[8]); };
        var picture = new Picture(renderer, 2, 1, cache, file, "two pixels");
        // Given its pixels directly and no cache, so drawing it adds no decode.
        var other = new Picture(renderer, 2, 1, new byte[8]);
        var neighbour = new Picture(renderer, 2, 1, cache, file, "two more");

        Assert.Equal(0, decodes);   // made from its size alone
        frame++; _ = picture.Texture; _ = picture.Texture; _ = other.Texture;
        Assert.Equal(1, decodes);
        frame++; _ = neighbour.Texture;
        Assert.False(picture.IsUploaded);
        frame++; _ = picture.Texture;
        Assert.Equal(3, decodes);
    }
}

using System.Numerics;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Headless;
using Heartline.Engine.Jobs;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.Textures;

public sealed class DecodeQueueTests
{
    /// <summary>
    /// Pictures of 2 × 1 pixels named by letter under a cache with a decode queue. The test is the worker: decodes
    /// wait in <see cref="Work"/> until it runs them, in the order it chooses; a frame runs the main thread's jobs
    /// (where decoded pixels come back), then draws the named pictures.
    /// </summary>
    private sealed class Fixture
    {
        public int Frame;
        public readonly MainThreadJobs Jobs = new();
        public readonly List<Action> Work = [];
        public readonly List<string> Decoded = [];
        public readonly Dictionary<string, DecodedPixels> Pixels = [];
        public readonly Dictionary<string, Func<string>> Fail = [];
        public readonly TextureCache Cache;
        public readonly DecodeQueue Queue;
        public readonly Dictionary<string, Picture> Pictures = [];

        public Fixture(string names, int budgetPictures = 100, int inFlight = 2)
        {
            Queue = new DecodeQueue(Jobs.Add, inFlight, Work.Add);
            Cache = new TextureCache(budgetPictures * Picture.TextureBytes(2, 1), () => Frame, Queue);
            var renderer = new HeadlessRenderer(new Vector2(10, 10));
            foreach (var c in names)
            {
                string name = c.ToString();
                PixelSource source = (out string? error) =>
                {
                    Decoded.Add(name);
                    error = null;
                    if (Fail.TryGetValue(name, out var fail)) { error = fail(); return null; }
                    return Pixels[name] = DecodedPixels.FromArray(2, 1, new byte[8]);
                };
                Pictures[name] = new Picture(renderer, 2, 1, Cache, source, "picture " + name, inPlace: false);
            }
        }

        /// <summary>One frame: the jobs from the workers and the queue, then the named pictures drawn (missing ones ask for their pixels).</summary>
        public void Draw(string names = "")
        {
            Frame++;
            Jobs.RunAll();
            foreach (var c in names) _ = Pictures[c.ToString()].Texture;
        }

        /// <summary>Runs the decodes in flight, in the order given by their place in <see cref="Work"/> ("10": the second first).</summary>
        public void RunWork(string order = "")
        {
            var jobs = Work.ToList();
            Work.Clear();
            var picked = order == "" ? jobs : order.Select(i => jobs[i - '0']).ToList();
            foreach (var run in picked) run();
            foreach (var left in jobs.Except(picked)) Work.Add(left);
        }

        public string Resident => string.Concat(Pictures.Where(p => p.Value.IsUploaded).Select(p => p.Key).Order());
    }

    [Fact]
    public void Decodes_start_in_the_order_asked_at_most_two_at_a_time_and_upload_as_each_comes_back()
    {
        var f = new Fixture("ABCD");
        int version = Redraw.Version;

        f.Draw("ABCD");
        Assert.Equal("", f.Resident);                     // the placeholders show
        Assert.All(f.Pictures.Values, p => Assert.Null(p.Texture));
        Assert.Empty(f.Work);                             // decodes start once the frame that asked has drawn
        f.Draw("ABCD");
        Assert.Equal(2, f.Work.Count);
        Assert.Equal((2, 2), (f.Queue.InFlight, f.Queue.Waiting));

        f.RunWork("1");                                   // B comes back before A
        f.Draw("ABCD");
        Assert.Equal("B", f.Resident);
        Assert.NotEqual(version, Redraw.Version);
        f.RunWork();
        f.Draw("ABCD");
        f.RunWork();
        f.Draw("ABCD");

        Assert.Equal("BACD", string.Concat(f.Decoded));
        Assert.Equal("ABCD", f.Resident);
        Assert.True(f.Queue.Idle);
        Assert.Equal(4, f.Queue.Uploaded);
        Assert.All(f.Pixels.Values, px => Assert.Throws<ObjectDisposedException>(() => px.Rgba.Length));   // given back after the upload
    }

    [Fact]
    public void Pictures_no_longer_drawn_or_disposed_are_skipped_before_decoding_and_dropped_when_already_decoding()
    {
        var f = new Fixture("ABCDE");
        f.Draw("ABCDE");
        f.Draw("ABCDE");                                  // A and B decode
        f.Pictures["D"].Dispose();

        f.Draw("CE");                                     // scrolled on: A and B are no longer drawn
        f.RunWork();
        f.Draw("CE");
        f.RunWork();
        f.Draw("CE");

        Assert.Equal("ABCE", string.Concat(f.Decoded));   // D never decoded
        Assert.Equal("CE", f.Resident);
        Assert.Equal((2, 3), (f.Queue.Uploaded, f.Queue.Skipped));
        Assert.All(f.Pixels.Values, px => Assert.Throws<ObjectDisposedException>(() => px.Rgba.Length));
        Assert.True(f.Queue.Idle);

        // drawn again later, a skipped picture asks again
        f.Draw("A");
        f.Draw("A");
        f.RunWork();
        f.Draw("A");
        Assert.Equal("ACE", f.Resident);
    }

    [Theory]
    // the budget holds one picture: A shown, then B drawn instead: A goes when B's pixels arrive
    [InlineData("A", "B", "B")]
    // A and B drawn together: A stays while the frame that drew it is the latest, over the budget
    [InlineData("A", "AB", "AB")]
    public void Pixels_arriving_between_frames_evict_only_what_the_latest_drawn_frame_did_not_show(string first, string then, string resident)
    {
        var f = new Fixture("AB", budgetPictures: 1);
        f.Draw(first); f.Draw(first); f.RunWork(); f.Draw(first);
        Assert.Equal(first, f.Resident);

        f.Draw(then); f.Draw(then);
        f.RunWork();
        f.Jobs.RunAll();                                  // B's pixels come back before any frame draws

        Assert.Equal(resident, f.Resident);
        Assert.Equal(resident.Length * Picture.TextureBytes(2, 1), f.Cache.ResidentBytes);
    }

    [Fact]
    public void A_picture_disposed_while_decoding_frees_its_pixels_and_takes_no_room()
    {
        var f = new Fixture("A");
        f.Draw("A"); f.Draw("A");

        f.Pictures["A"].Dispose();
        f.RunWork();
        f.Draw();

        Assert.Equal(0, f.Cache.ResidentBytes);
        Assert.Throws<ObjectDisposedException>(() => f.Pixels["A"].Rgba.Length);
        Assert.True(f.Queue.Idle);
    }

    [Fact]
    public void A_picture_that_fails_to_decode_keeps_its_placeholder_logs_once_without_its_path_and_is_not_decoded_again()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var f = new Fixture("AB", inFlight: 1);
            f.Fail["A"] = () => "does not decode: bad zlib header";
            f.Fail["B"] = () => throw new FileNotFoundException("Could not find file '/home/player/.local/share/heartline/CharacterImage/secret.enc'");

            for (int i = 0; i < 4; i++)
            {
                f.Draw("AB");
                f.RunWork();
            }
            f.Draw("AB");

            Assert.Equal("AB", string.Concat(f.Decoded));
            Assert.Equal("", f.Resident);
            Assert.Null(f.Pictures["A"].Texture);
            Assert.True(f.Pictures["A"].Cached!.DecodeFailed);
            Assert.Equal(2, f.Queue.Failed);
            var lines = log.Lines.Where(l => l.Line.Contains("picture A") || l.Line.Contains("picture B")).ToList();
            Assert.Equal(2, lines.Count);
            Assert.All(lines, l => Assert.Equal(LogLevel.Error, l.Level));
            Assert.Contains(lines, l => l.Line.Contains("(picture A) could not be decoded: does not decode: bad zlib header"));
            Assert.Contains(lines, l => l.Line.Contains("(picture B) could not be decoded: the decoder failed (FileNotFoundException)"));
            Assert.DoesNotContain(lines, l => l.Line.Contains('/') || l.Line.Contains("secret"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Files_decode_into_the_decoders_buffer_their_size_reads_from_the_header_and_failures_name_no_path()
    {
        using var folder = new TempDir();
        string png = Path.Combine(folder.Path, "two.png");
        File.WriteAllBytes(png, TinyPng);
        File.WriteAllBytes(Path.Combine(folder.Path, "junk.png"), [1, 2, 3, 4, 5, 6, 7, 8]);

        Assert.Equal((2, 1), ImageDecoder.ReadSize(TinyPng));
        using (var pixels = ImageDecoder.DecodeFile(png, out var error))
        {
            Assert.Null(error);
            Assert.Equal((2, 1), (pixels!.Width, pixels.Height));
            Assert.Equal([255, 0, 0, 255, 0, 0, 255, 255], pixels.Rgba.ToArray());
        }
        Assert.Null(ImageDecoder.ReadSize([1, 2, 3]));
        foreach (var (file, reason) in new[] { ("junk.png", "unknown image type"), ("missing.png", "the file is missing") })
        {
            Assert.Null(ImageDecoder.DecodeFile(Path.Combine(folder.Path, file), out var error));
            Assert.Contains(reason, error, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(folder.Path, error);
        }
    }

    /// <summary>A 2 × 1 PNG: a red pixel and a blue one.</summary>
    private static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQv8BD/kD/YURmXYAAAAASUVORK5CYII=");

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("heartline-decode-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}

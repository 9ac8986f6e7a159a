using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.Content;

/// <summary>
/// Fetches the encrypted character pictures to the device cache, decrypts them and records them in the
/// definition store. Transfers, decryption and decoding run off the frame; the texture upload and the
/// recording happen on the main thread.
/// </summary>
public sealed class ImageLoader : Component
{
    public static ImageLoader? instance => SharedInstance<ImageLoader>.Current;

    /// <summary>The start-up phase ends when every picture it asked for is in, or this long after the last transfer ended (or it began) when one does not end.</summary>
    public const float QuietSeconds = 3.0f;
    public const int DownloadsPerBurst = 3;
    public const float BurstPause = 0.5f;

    // settings, set by the scene; the key and IV are secrets and are never logged
    public IFileStore? storage;
    public string cacheRoot = "";
    public byte[] key = [];
    public byte[] iv = [];
    public IRenderer? renderer;
    /// <summary>Keeps the pictures' textures within the window's budget; none: each stays uploaded once drawn.</summary>
    public TextureCache? textures;

    public bool startToDownload;
    public float checkDownloadTimer;
    public bool downloadDone;

    private int _decodesRunning, _fetchesRunning;
    // the start-up phase has asked for every picture it loads
    private bool _phaseListed;
    private readonly RequiredServices _services = new(nameof(ImageLoader));

    /// <summary>Device files that were found broken and deleted (so they are fetched again).</summary>
    public int brokenFilesReplaced { get; private set; }

    protected override void Awake()
    {
        SharedInstance<ImageLoader>.TakeOver(this);
        renderer ??= World.Services.Get<IRenderer>();
        textures ??= World.Services.Get<TextureCache>();
    }

    protected override void Update()
    {
        if (!startToDownload || downloadDone) return;
        checkDownloadTimer += Time.DeltaTime;
        // done once every picture asked for is in; a transfer that does not end is given up after the quiet
        // seconds; a cached picture still being decoded is not yet quiet
        bool allIn = _phaseListed && _fetchesRunning == 0;
        if ((allIn || checkDownloadTimer > QuietSeconds) && _decodesRunning == 0) downloadDone = true;
    }

    // ---------------------------------------------------------------- the three moments

    public void StartToDownload()
    {
        if (startToDownload) return;
        startToDownload = true;
        checkDownloadTimer = 0;
        _services.Has(storage, "file store", "only cached pictures are shown");
        StartSequence(IEDownloadImages());
    }

    private IEnumerator IEDownloadImages()
    {
        int started = 0;
        foreach (var c in Roster())
        {
            if (UserData.ReadMatchingCharacter(c.characterRealName)) continue;
            if (LoadPicture(c.characterRealName, free: true, number: 1, pictureId: 0) && ++started >= DownloadsPerBurst)
            {
                started = 0;
                yield return new WaitForSeconds(BurstPause);
            }
        }
        _phaseListed = true;
        while (!downloadDone) yield return null;
        DefinitionManager.instance?.ReListCharacterImageArray();
        if (LoadingBar.instance is { } bar) bar.characterImage_1 = true;
    }

    public IEnumerator IEReadyDownloadList()
    {
        int calls = 0;
        foreach (var c in Roster())
        {
            if (!UserData.ReadMatchingCharacter(c.characterRealName)) continue;
            var (_, id) = PictureKey.Split(UserData.ReadNowImage(c.characterRealName));
            DownloadImageID(c.characterRealName, id ?? 0);
            if (++calls >= DownloadsPerBurst)
            {
                calls = 0;
                yield return new WaitForSeconds(BurstPause);
            }
        }
    }

    public void LoadCharacterImage(string characterId)
    {
        StartSequence(DownloadFreeImage(characterId));
        StartSequence(DownloadHotImage(characterId));
    }

    public IEnumerator DownloadFreeImage(string characterId) => DownloadSeries(characterId, free: true);

    public IEnumerator DownloadHotImage(string characterId) => DownloadSeries(characterId, free: false);

    private IEnumerator DownloadSeries(string characterId, bool free)
    {
        var c = DefinitionManager.instance?.ReadCharaterData(characterId);
        int count = c == null ? 0 : free ? c.freePhotoCount : c.hotPhotoCount;
        int started = 0;
        for (int n = 1; n <= count; n++)
        {
            if (LoadPicture(characterId, free, n, n - 1) && ++started >= DownloadsPerBurst)
            {
                started = 0;
                yield return new WaitForSeconds(BurstPause);
            }
        }
    }

    public void DownloadImageID(string characterId, int pictureId)
    {
        var (series, number) = PictureKey.Split(UserData.ReadNowImage(characterId));
        int a = number ?? 0;
        bool free = series == PictureKey.FreeSeries;
        Log.Info("imageName:" + PictureCache.FileStem(characterId, free, a + 1) + "_imageID:" + pictureId);
        LoadPicture(characterId, free, a + 1, pictureId);
    }

    private static List<CharacterData> Roster() => [.. DefinitionManager.instance?.characterDataList ?? []];

    // ---------------------------------------------------------------- one picture

    /// <summary>Loads one picture from the device or the store; true when a download was started.</summary>
    public bool LoadPicture(string characterId, bool free, int number, int pictureId)
    {
        string stem = PictureCache.FileStem(characterId, free, number);
        string? path = PictureCache.DevicePath(cacheRoot, characterId, stem);
        if (path == null)
        {
            Log.Error("Picture skipped: the character id is not a safe roster id");
            return false;
        }
        if (File.Exists(path))
        {
            Log.Info(stem + " has be downloaded. Path: " + path);
            DecryptAndDisplayImage(path, characterId, pictureId, free, fetchIfBroken: stem);
            return false;
        }
        DownloadImageFromStorage(stem, characterId, pictureId, free);
        return true;
    }

    public void DownloadImageFromStorage(string name, string characterId, int pictureId, bool free)
    {
        string? path = PictureCache.DevicePath(cacheRoot, characterId, name);
        if (path == null || storage == null)
        {
            checkDownloadTimer = 0;
            return;
        }
        byte[] k = key, v = iv;
        bool keepPixels = textures == null;
        _fetchesRunning++;
        var fetched = Task.Run(async () =>
        {
            BackendResult<Done> transfer;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // the store writes a temporary file and renames it when complete
                transfer = await storage.DownloadToFileAsync(PictureCache.StorePath(characterId, name), path).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                transfer = BackendResult<Done>.Failure(BackendError.LocalFile, 0, ex.Message);
            }
            Decoded? decoded = null;
            string? error = null;
            if (transfer.Ok) decoded = Check(path, k, v, keepPixels, out error);
            return (transfer, decoded, error);
        });
        var stopped = (BackendResult<Done>.Failure(BackendError.LocalFile, 0, "the transfer stopped"), (Decoded?)null, (string?)null);
        OnMainThread(fetched, stopped, outcome =>
        {
            var (transfer, decoded, error) = outcome;
            _fetchesRunning--;
            checkDownloadTimer = 0;
            if (!transfer.Ok)
            {
                Log.Info(name + " download fail. Exception:" + transfer.Message);
                return;
            }
            Log.Info("File download complete. Path:" + path);
            Record(path, characterId, pictureId, free, decoded, error);
        });
    }

    /// <summary>
    /// Decrypts one device file off the frame and records the picture. A cached file that does not decrypt or
    /// decode is deleted and, when <paramref name="fetchIfBroken"/> names it, fetched again from the store.
    /// </summary>
    public void DecryptAndDisplayImage(string path, string characterId, int pictureId, bool free, string? fetchIfBroken = null)
    {
        byte[] k = key, v = iv;
        bool keepPixels = textures == null;
        _decodesRunning++;
        var decoding = Task.Run(() =>
        {
            var decoded = Check(path, k, v, keepPixels, out string? error);
            return (decoded, error);
        });
        // the answer always comes back, or the start-up phase would wait for it for ever
        OnMainThread(decoding, (decoded: (Decoded?)null, error: (string?)"the decoding stopped"), outcome =>
        {
            _decodesRunning--;
            if (!Record(path, characterId, pictureId, free, outcome.decoded, outcome.error) && fetchIfBroken != null && storage != null)
                DownloadImageFromStorage(fetchIfBroken, characterId, pictureId, free);
        });
    }

    /// <summary>A device file that decrypted and decoded: its size, and its pixels only for a picture that keeps them.</summary>
    private sealed record Decoded(int Width, int Height, byte[]? Rgba);

    /// <summary>Decrypts and decodes a device file off the frame, to know it is whole and its size.</summary>
    private static Decoded? Check(string path, byte[] key, byte[] iv, bool keepPixels, out string? error)
    {
        try
        {
            using var pixels = PictureCache.DecryptToPixels(path, key, iv, out error);
            return pixels == null ? null : new Decoded(pixels.Width, pixels.Height, keepPixels ? pixels.ToArray() : null);
        }
        catch (Exception ex)
        {
            error = "the decoding failed (" + ex.GetType().Name + ")";
            return null;
        }
    }

    /// <summary>
    /// With a texture budget, a picture keeps no pixels: they are decrypted and decoded again from the device file
    /// (on the texture cache's decode worker) whenever its texture is uploaded.
    /// </summary>
    private Picture NewPicture(string path, Decoded decoded)
    {
        if (textures == null || decoded.Rgba != null) return new Picture(renderer!, decoded.Width, decoded.Height, decoded.Rgba ?? []);
        byte[] k = key, v = iv;
        return new Picture(renderer!, decoded.Width, decoded.Height, textures,
            (out string? error) => PictureCache.DecryptToPixels(path, k, v, out error), Path.GetFileNameWithoutExtension(path));
    }

    private bool Record(string path, string characterId, int pictureId, bool free, Decoded? decoded, string? error)
    {
        if (decoded == null)
        {
            Log.Error($"{Path.GetFileName(path)} {error}; the device copy is deleted so that it is fetched again");
            try { File.Delete(path); brokenFilesReplaced++; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error("The broken picture could not be deleted", ex); }
            return false;
        }
        if (!_services.Has(renderer, "renderer", "pictures cannot be shown")) return true;
        var dm = DefinitionManager.instance;
        if (dm == null || dm.ReadHaveCharacterPhoto(characterId, pictureId, free)) return true;
        dm.InputCharacterImage(characterId, pictureId, NewPicture(path, decoded), free);
        return true;
    }
}

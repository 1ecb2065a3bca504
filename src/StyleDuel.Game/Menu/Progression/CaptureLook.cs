using System.Collections;
using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>
/// Takes a picture of the screen as it is drawn, with the controls the capture hides left out, and
/// hands it back as PNG bytes, or an error that says why there is none. The host that draws the
/// screen provides it; <paramref name="done"/> is called on the game's thread, once.
/// </summary>
public interface ICaptureService
{
    void CaptureWithoutControls(Action<byte[]?, string?> done);
}

/// <summary>Where the host registers its screen capture. Headless runs have none.</summary>
public static class CaptureServices
{
    public static ICaptureService? Current { get; set; }
}

/// <summary>The folder pictures go to: the user's pictures folder, then the game's own folder inside it.</summary>
public static class PicturesFolder
{
    public const string GameFolder = "Style Duel";

    /// <summary>
    /// The user's pictures folder, as the system names it (on Linux XDG_PICTURES_DIR from the
    /// environment or the user's folder settings, otherwise ~/Pictures), whether or not it exists yet;
    /// empty when the user has no home folder.
    /// </summary>
    public static string User() => Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
}

/// <summary>
/// Saves a picture of the look, without the controls, to the user's pictures folder, and shows a
/// short notice with where it went (or why it could not be saved).
/// </summary>
public sealed class CaptureLook : Behaviour
{
    public Text? toastText;
    /// <summary>Controls hidden while the picture is taken.</summary>
    public GameObject[] ThingsToHide = Array.Empty<GameObject>();
    /// <summary>The notice, shown for <see cref="toastTime"/> seconds of game time.</summary>
    public GameObject? toast;
    /// <summary>The notice's own canvas when it is on only while the notice shows (a panel's capture, above the panel).</summary>
    public Canvas? noticeCanvas;
    public float toastTime = 2f;
    /// <summary>The screen capture to use; the registered one when unset.</summary>
    public ICaptureService? service;
    /// <summary>Where the user's pictures folder is; the system's unless a test says otherwise.</summary>
    public Func<string> picturesFolder = PicturesFolder.User;

    public const string Saved = "Picture has been saved at:\n";
    public const string NotSaved = "Picture could not be saved:\n";

    private static int _counter;
    private bool _busy;
    /// <summary>The controls this picture hid: only those come back, so one that was away stays away.</summary>
    private GameObject[] _hidden = Array.Empty<GameObject>();

    /// <summary>The last picture written, for the log and for tests.</summary>
    public string? lastPath { get; private set; }

    public void CaptureScreenshot()
    {
        if (_busy) return; // one picture at a time
        _busy = true;
        _hidden = ThingsToHide.Where(t => t.activeSelf).ToArray();
        foreach (var thing in _hidden) thing.SetActive(false);
        StartCoroutine(Capture());
    }

    private IEnumerator Capture()
    {
        // The frame is drawn once more with the controls gone before the picture is taken.
        yield return WaitForEndOfFrame.Instance;
        var capture = service ?? CaptureServices.Current;
        if (capture is null)
        {
            Finish(null, "this screen cannot be captured here (no screen capture available)");
            yield break;
        }
        try { capture.CaptureWithoutControls(Finish); }
        catch (Exception e) { Finish(null, e.Message); }
    }

    private void Finish(byte[]? png, string? error)
    {
        foreach (var thing in _hidden) thing.SetActive(true);
        _busy = false;
        if (error is null && (png is null || png.Length == 0)) error = "the screen capture gave no picture";
        string notice;
        if (error is null && TrySave(png!, out var path, out error))
        {
            lastPath = path;
            notice = Saved + path;
        }
        else notice = NotSaved + error;
        Log.Info(notice.Replace('\n', ' '));
        ShowNotice(notice);
    }

    /// <summary>Writes the picture under a new name of its own; an existing file is never replaced.</summary>
    private bool TrySave(byte[] png, out string path, out string? error)
    {
        path = "";
        string? written = null;
        try
        {
            var pictures = picturesFolder();
            if (string.IsNullOrEmpty(pictures))
            {
                error = "there is no pictures folder for this user";
                return false;
            }
            var folder = Path.Combine(pictures, PicturesFolder.GameFolder);
            Directory.CreateDirectory(folder);
            var stamp = WallClock.LocalNow(stage).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (int attempt = 0; attempt < 1000; attempt++)
            {
                int n = Interlocked.Increment(ref _counter);
                var candidate = Path.Combine(folder, $"StyleDuel-{stamp}-{n:D3}.png");
                try
                {
                    using var file = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write);
                    written = candidate;
                    file.Write(png);
                }
                catch (IOException) when (File.Exists(candidate) && written is null)
                {
                    continue; // taken: try the next number
                }
                path = candidate;
                error = null;
                return true;
            }
            error = "no free file name in " + folder;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A half-written picture is not left behind.
            if (written is not null) try { File.Delete(written); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            error = e.Message;
            return false;
        }
    }

    private void ShowNotice(string text)
    {
        if (toastText is not null) toastText.text = text;
        CancelInvoke(toastoff);
        if (noticeCanvas is not null) noticeCanvas.enabled = true;
        toast?.SetActive(true);
        Invoke(toastoff, toastTime);
    }

    public void toastoff()
    {
        toast?.SetActive(false);
        if (noticeCanvas is not null) noticeCanvas.enabled = false;
    }
}

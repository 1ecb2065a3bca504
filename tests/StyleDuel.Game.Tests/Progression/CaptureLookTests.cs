/*
 * Checks how a screenshot is saved: where the user's pictures folder is found, and what
 * CaptureLook hides, writes and tells the player. PicturesFolderTests changes environment
 * variables of the whole process, so it sits in a collection that does not run in parallel and
 * restores them afterwards. CaptureLookTests needs no such change, as it hands the component its
 * own folder function and a CaptureStub that answers inside the call. Its tests call
 * CaptureScreenshot, step one frame, then look at the notice, the disk and the controls. Both
 * classes work with a temporary home folder that Dispose deletes.
 */
using System.Text.RegularExpressions;
using StyleDuel.Engine;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests.Progression;

/// <summary>A screen capture that answers with what the test gives it, and notes what was hidden when it was asked.</summary>
internal sealed class CaptureStub(byte[]? png, string? error, Func<bool>? hiddenNow = null) : ICaptureService
{
    public int Calls { get; private set; }
    /// <summary>
    /// Sampled during the capture, because the controls are back before the test can look. It stays
    /// false when no probe was passed in.
    /// </summary>
    public bool ControlsWereHidden { get; private set; }

    public void CaptureWithoutControls(Action<byte[]?, string?> done)
    {
        Calls++;
        ControlsWereHidden = hiddenNow?.Invoke() ?? false;
        // Answers before returning, so the caller's callback runs inside its own request. Both
        // arguments may be null: no picture and no reason.
        done(png, error);
    }
}

/// <summary>Runs alone: its cases set the process's HOME and XDG variables, which the system's folder look-up reads.</summary>
[CollectionDefinition(nameof(ProcessEnvironment), DisableParallelization = true)]
public sealed class ProcessEnvironment;

[Collection(nameof(ProcessEnvironment))]
public sealed class PicturesFolderTests : IDisposable
{
    /// <summary>
    /// Every variable the test sets must be listed here, since only these are saved and restored.
    /// </summary>
    private static readonly string[] Variables = { "HOME", "XDG_CONFIG_HOME", "XDG_PICTURES_DIR" };
    /// <summary>
    /// Filled when the test object is created, before the test body changes anything; null records
    /// a variable that was not set.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    private readonly string _home = Directory.CreateTempSubdirectory("styleduel-home-").FullName;

    public void Dispose()
    {
        // Setting null removes the variable, so one that was unset becomes unset again. This comes
        // before the delete, so a failing delete cannot leave the changed values behind.
        foreach (var (name, value) in _saved) Environment.SetEnvironmentVariable(name, value);
        Directory.Delete(_home, recursive: true);
    }

    // XDG_PICTURES_DIR in the environment (null: unset), the line in user-dirs.dirs (null: no file), the folder below home
    [Theory]
    [InlineData("/srv/shots", null, "/srv/shots")]
    [InlineData("$HOME/Bilder", null, "~/Pictures")]                              // the variable must be a plain absolute path
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Fotos\"", "~/Fotos")]
    [InlineData(null, "# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/mnt/pics\"", "/mnt/pics")]
    [InlineData("$USER/pics", "XDG_PICTURES_DIR=\"$HOME/Fotos\"", "~/Fotos")]   // only $HOME is expanded
    [InlineData("relative/pics", null, "~/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$(rm -rf ~)/x\"", "~/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME\"", "~/Pictures")]                // the home folder itself means none
    [InlineData(null, null, "~/Pictures")]                                          // named even though it does not exist yet
    public void The_pictures_folder_comes_from_the_xdg_setting_or_defaults_to_Pictures(string? env, string? settings, string expected)
    {
        if (settings is not null)
        {
            // XDG_CONFIG_HOME is cleared below, so the settings file is looked for in .config
            // under the home folder.
            Directory.CreateDirectory(Path.Combine(_home, ".config"));
            File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), settings.Replace("\\n", "\n", StringComparison.Ordinal));
        }
        Environment.SetEnvironmentVariable("HOME", _home);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", env);
        // Cutting two characters drops the "~/", so "~/Fotos" becomes Fotos below the temporary
        // home; other rows are compared as they stand.
        var want = expected.StartsWith('~') ? Path.Combine(_home, expected[2..]) : expected;
        Assert.Equal(want, PicturesFolder.User());
    }
}

public sealed class CaptureLookTests : IDisposable
{
    /// <summary>
    /// The same array goes into the stub and is compared with the saved file, so a changed or
    /// shortened write shows up.
    /// </summary>
    private static readonly byte[] Png = { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2, 3 };
    private readonly string _home = Directory.CreateTempSubdirectory("styleduel-home-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// A stub that probes Controls can only be built once Controls exists, hence make, which is
        /// called with the half-built scene and wins over service. With both null, the component
        /// has no capture service.
        /// </summary>
        public Scene(string home, ICaptureService? service, Func<Scene, ICaptureService>? make = null)
        {
            Game = new GameFixture("MainMenu");
            Controls = new GameObject("Controls");
            var go = new GameObject("Capture");
            Toast = new GameObject("Toast", go);
            var text = new GameObject("ToastText", Toast).AddComponent<Text>();
            Capture = go.AddComponent<CaptureLook>();
            Capture.toast = Toast;
            Capture.toastText = text;
            Capture.ThingsToHide = new[] { Controls };
            // Keeps the test's pictures out of the real user's folder. The Pictures folder is not
            // created here, so a successful save has to make it.
            Capture.picturesFolder = () => Path.Combine(home, "Pictures");
            Capture.service = make?.Invoke(this) ?? service;
            // Starts hidden, so a toast found active later was shown by the capture.
            Toast.SetActive(false);
        }

        public GameFixture Game { get; }
        public GameObject Controls { get; }
        public GameObject Toast { get; }
        public CaptureLook Capture { get; }
        public string Notice => Capture.toastText!.text;
        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_picture_is_saved_under_the_pictures_folder_with_a_name_of_its_own_and_the_notice_shows_for_two_seconds()
    {
        CaptureStub? stub = null;
        // The probe runs when the capture is asked for, and the local keeps the stub so that its
        // counts can be read afterwards.
        using var scene = new Scene(_home, null, s => stub = new CaptureStub(Png, null, () => !s.Controls.activeSelf));
        scene.Capture.CaptureScreenshot();
        Assert.False(scene.Controls.activeSelf); // hidden at once, for the frame the picture shows
        scene.Game.Stage.Step(GameFixture.Frame);

        Assert.Equal(1, stub!.Calls);
        Assert.True(stub.ControlsWereHidden);
        Assert.True(scene.Controls.activeSelf);
        var path = scene.Capture.lastPath!;
        Assert.Equal(Path.Combine(_home, "Pictures", "Style Duel"), Path.GetDirectoryName(path));
        Assert.Matches(new Regex(@"^StyleDuel-\d{8}-\d{6}-\d{3}\.png$"), Path.GetFileName(path));
        Assert.Equal(Png, File.ReadAllBytes(path));
        Assert.Equal("Picture has been saved at:\n" + path, scene.Notice);
        Assert.True(scene.Toast.activeSelf);

        // 1.9 seconds leave the notice up, and 0.2 more make 2.1, just past its two seconds.
        scene.Game.Run(1.9);
        Assert.True(scene.Toast.activeSelf);
        scene.Game.Run(0.2);
        Assert.False(scene.Toast.activeSelf);

        scene.Capture.CaptureScreenshot();
        scene.Game.Stage.Step(GameFixture.Frame);
        Assert.NotEqual(path, scene.Capture.lastPath);
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
        Assert.Equal(Png, File.ReadAllBytes(path)); // the first is untouched
    }

    [Fact]
    public void A_failing_write_shows_the_reason_and_leaves_what_was_there()
    {
        Directory.CreateDirectory(Path.Combine(_home, "Pictures"));
        var blocker = Path.Combine(_home, "Pictures", "Style Duel");
        // A file already holds the folder's name, so creating the folder fails whatever rights the
        // user has, and the test needs no change of permissions.
        File.WriteAllText(blocker, "a file where the folder would go");
        using var scene = new Scene(_home, new CaptureStub(Png, null));
        scene.Capture.CaptureScreenshot();
        scene.Game.Stage.Step(GameFixture.Frame);

        Assert.StartsWith("Picture could not be saved:\n", scene.Notice, StringComparison.Ordinal);
        // The reason after the heading depends on the system, so only its presence is checked.
        Assert.True(scene.Notice.Length > "Picture could not be saved:\n".Length);
        Assert.Null(scene.Capture.lastPath);
        Assert.Equal("a file where the folder would go", File.ReadAllText(blocker));
        // The controls must come back after a failure too, or the player would be left without
        // them.
        Assert.True(scene.Controls.activeSelf);
        Assert.True(scene.Toast.activeSelf);
        scene.Game.Run(2.1);
        Assert.False(scene.Toast.activeSelf);
    }

    [Fact]
    public void Without_a_pictures_folder_the_notice_says_so_and_nothing_is_written()
    {
        using var scene = new Scene(_home, new CaptureStub(Png, null));
        // Replaced after the scene is built but before the capture, so the component must ask for
        // the folder when it captures.
        scene.Capture.picturesFolder = () => "";
        scene.Capture.CaptureScreenshot();
        scene.Game.Stage.Step(GameFixture.Frame);

        Assert.Equal("Picture could not be saved:\nthere is no pictures folder for this user", scene.Notice);
        Assert.Null(scene.Capture.lastPath);
        Assert.False(Directory.Exists(PicturesFolder.GameFolder)); // not made beside the game instead
        Assert.True(scene.Controls.activeSelf);
    }

    // the capture's error (null: no capture registered), what the notice names
    [Theory]
    [InlineData("the render texture could not be read", "the render texture could not be read")]
    [InlineData("", "no picture")]
    [InlineData(null, "no screen capture available")]
    public void A_capture_that_gives_no_picture_says_why_and_writes_nothing(string? error, string reason)
    {
        ICaptureService? service = error switch
        {
            null => null,
            "" => new CaptureStub(null, null),
            _ => new CaptureStub(null, error),
        };
        using var scene = new Scene(_home, service);
        scene.Capture.CaptureScreenshot();
        scene.Game.Stage.Step(GameFixture.Frame);
        Assert.StartsWith("Picture could not be saved:\n", scene.Notice, StringComparison.Ordinal);
        Assert.Contains(reason, scene.Notice, StringComparison.Ordinal);
        // Not even the folder may appear, so nothing on disk is touched unless there is a picture
        // to write.
        Assert.False(Directory.Exists(Path.Combine(_home, "Pictures")));
        Assert.True(scene.Controls.activeSelf);
    }
}

using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Classic;

#pragma warning disable CS8981 // the cut-scene's typewriter keeps its all-lower-case name
/// <summary>
/// One page of the story cut-scene: its text types itself out at one character per 0.03 s with
/// the typing sound, then the page moves on; page 3 flies the plane, page 8 opens the first level.
/// Character k is due k × 0.03 s after the page starts, whatever the frame rate: a frame shows every
/// character due by its time, so a wait that a frame rounds up is made good in the next.
/// </summary>
public sealed class typing : Behaviour
{
    /// <summary>
    /// Shared by all pages and read again for each character, so a change takes effect from the
    /// next wait.
    /// </summary>
    public static float delay = 0.03f;

    public string fullText = "";
    public string currentText = "";
    public Text? text;
    public AudioSource? typingSound, planeSound;
    public Animator? canvas;
    public string animationNamee = "";
    public int bg;

    protected override void Start()
    {
        StartCoroutine(ShowText());
        if (typingSound is not null)
        {
            // Loops because the typing time depends on the text length; ShowText stops it after
            // the last character.
            typingSound.loop = true;
            typingSound.Play();
        }
        if (soundManager.instance is { } sound)
        {
            // The Contains check keeps a source from being listed twice; setSfx runs after the
            // additions so that the list already holds them.
            foreach (var s in new[] { typingSound, planeSound })
                if (s is not null && !sound.cutSceneSounds.Contains(s)) sound.cutSceneSounds.Add(s);
            sound.setSfx();
        }
    }

    private IEnumerator ShowText()
    {
        double start = Time.timeAsDouble;
        // Each character is due at its own time from the start, with the scheduler's tolerance.
        int Due() => (int)Math.Min(fullText.Length, Math.Floor((Time.timeAsDouble - start) / delay + 1e-4));
        for (int shown = 0; ; shown = Due())
        {
            currentText = fullText[..shown];
            if (text is not null) text.text = currentText;
            if (shown == fullText.Length) break;
            yield return null;
        }
        // The sound stops one beat after the last character, as it did after each wait.
        double beatEnd = start + (fullText.Length + 1) * (double)delay;
        yield return new WaitForSeconds((float)Math.Max(0, beatEnd - Time.timeAsDouble));
        typingSound?.Stop();
        yield return new WaitForSeconds(2f);
        if (bg != ClassicContent.LastPage)
        {
            canvas?.Play(animationNamee, 0, 0);
            if (bg == 2)
            {
                if (soundManager.instance?.mainMenuMusic is { } music)
                {
                    music.loop = true;
                    music.Play();
                }
                yield return new WaitForSeconds(1f);
            }
        }
        if (bg == 3 && canvas is not null && canvas.gameObject.Children.Count > 2 && canvas.gameObject.Children[2].Children.Count > 0)
        {
            var plane = canvas.gameObject.Children[2].Children[0];
            plane.SetActive(true);
            yield return new WaitForSeconds(1f);
            if (plane.GetComponent<Animator>() is { } flight) flight.enabled = true;
            if (planeSound is not null)
            {
                planeSound.loop = true;
                planeSound.Play();
            }
            yield return new WaitForSeconds(3f);
            if (planeSound is not null) planeSound.volume = 0.5f;
            yield return new WaitForSeconds(0.5f);
            planeSound?.Stop();
            canvas.Play("showbg4", 0, 0);
        }
        if (bg == ClassicContent.LastPage)
        {
            Prefs.SetInt("tutorial_menu", 0);
            Prefs.SetInt("skipCutScene", 0);
            if (Prefs.GetInt(ClassicKeys.SelectedLevel, 1) >= 20) Prefs.SetInt(ClassicKeys.SelectedLevel, 19);
            ClassicScenes.Load(stage, ClassicScenes.Game);
            AdRequests.ShowInterstitial();
        }
    }
}
#pragma warning restore CS8981

/// <summary>The cut-scene's skip: back to the menu, which opens on the level list.</summary>
public sealed class changeSceneOnClick : Behaviour
{
    public AudioSource? unicornSound, mainMenuSound;
    public GameObject? openLevelSelctionScript;

    protected override void Start()
    {
        if (soundManager.instance is not { } sound) return;
        foreach (var s in new[] { unicornSound, mainMenuSound })
            if (s is not null && !sound.cutSceneSounds.Contains(s)) sound.cutSceneSounds.Add(s);
        sound.setSfx();
    }

    public void skipScene()
    {
        openLevelSelctionScript?.SetActive(true);
        soundManager.PlayForward();
        Prefs.SetInt("tutorial_menu", 0);
        Prefs.SetInt("skipCutScene", 1);
        ClassicScenes.Load(stage, "MainMenu");
        AdRequests.ShowInterstitial();
    }
}

/// <summary>Made by the cut-scene's skip, it outlives the scene change so the menu opens on the level list; the styling screen destroys it.</summary>
[NotSearched]
public sealed class openLevelSelectionPanel : Registered<openLevelSelectionPanel>
{
    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
        GameManager.survivingLevelSelection = gameObject;
    }
}

using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>Frame rate and render resolution by the device's memory, once per run.</summary>
public sealed class ScreenResolution : Registered<ScreenResolution>
{
    protected override void Awake()
    {
        if (!RegisterFirst())
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        Device.targetFrameRate = 60;
        int memory = Device.systemMemorySize;
        if (memory <= 1024) Scale(0.5f);
        else if (memory <= 2048) Scale(0.7f);
    }

    private void Scale(float factor) =>
        Device.SetResolution((int)(Device.screenWidth * factor), (int)(Device.screenHeight * factor), true);
}

/// <summary>Small devices get no banners or interstitials: the flag is set here and never cleared.</summary>
public sealed class MobileSpec : Behaviour
{
    protected override void Awake()
    {
        if (Device.systemMemorySize <= 1024) Prefs.SetInt(SaveKeys.DoNotShowAds, 1);
    }
}

/// <summary>Shows the events panel and hides the no-internet panel when the menu starts.</summary>
public sealed class NoInternetCheckMain : Behaviour
{
    public GameObject? noInternetPanel;
    public GameObject? eventsPanel;

    protected override void Start()
    {
        eventsPanel?.SetActive(true);
        noInternetPanel?.SetActive(false);
    }
}

/// <summary>Keeps exactly <see cref="sceneWidth"/> world units across the screen at any aspect ratio.</summary>
public sealed class CameraViewportHandler : Behaviour
{
    public float sceneWidth = 10f;
    public Camera? _camera;

    protected override void Start() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (_camera is null || Device.screenWidth <= 0) return;
        _camera.orthographicSize = sceneWidth / Device.screenWidth * 0.5f * Device.screenHeight;
    }
}

public sealed class CameraController : Registered<CameraController>;

public sealed class ApplicationController : Registered<ApplicationController>
{

    // Carried by the scene; nothing reads or writes them.
    public Model SelectedModel;
    public Themes SelectedThemes;
    public CharacterAvatar SelectedCharacterAvatar;
    public int SelectedLevel;
}

public enum Model { Model1, Model2, Model3, Model4 }

public enum Themes
{
    Beach, Indian_Glam, Cruise_Dinner, Western_Wedding, Night_Glam, City_Tour, Birthday_Bash,
    Coachella_Music_Festival, Summer_Picnic, Indian_Wedding,
}

public enum CharacterAvatar { Avatar1, Avatar2, Avatar3, Avatar4 }

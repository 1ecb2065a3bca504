using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game.Foundation;

public delegate void VibrationChangedDelegate(float value);
public delegate void ModelCharacterChangedDelegate();
public delegate void UserNameChangedDelegate();
public delegate void UserAgeChangedDelegate();
public delegate void CoinChangedDelegate();
public delegate void GoldChangedDelegate();
public delegate void sfxVolumeChangedDelegate(float value);
public delegate void musicVolumeChangedDelegate(float value);

/// <summary>
/// The player's profile: currencies, match counters, the chosen model, the next match's level and
/// opponent, the name, and the sound settings. Each value lives in the store under a fixed key.
/// Cached values are read once (the -1 / empty sentinel means "not read yet") and every change is
/// written through at once. Survives scene loads for the whole run.
/// </summary>
public sealed class DataController : Registered<DataController>
{
    // In-memory copies, in the order the profile declares them.
    private float _Vibration = -1;
    private int _modelCharacter = -1;
    private string _userName = "";
    private string _userAge = "";
    private int _coins = -1;
    private int _gold = -1;
    private int _trophy = -1;
    private int _levels = -1;
    private int _selectedLevels = -1;
    private int _selectedAIavatar = -1;
    private string _selectedAIName = "";
    private int _wins = -1;
    private int _failed = -1;
    private float _sfxVolume = -1;
    private float _musicVolume = -1;

    public static event VibrationChangedDelegate? _VibrationChanged;
    public static event ModelCharacterChangedDelegate? modelCharacterChanged;
    public static event UserNameChangedDelegate? userNameChanged;
    public static event UserAgeChangedDelegate? userAgeChanged;
    public static event CoinChangedDelegate? coinsChanged;
    public static event CoinChangedDelegate? trophyChanged;
    public static event GoldChangedDelegate? goldChanged;
    public static event sfxVolumeChangedDelegate? sfxVolumeChanged;
    public static event musicVolumeChangedDelegate? musicVolumeChanged;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        base.Awake();
    }

    private int CachedInt(ref int field, string key, int def)
    {
        if (field == -1) field = InRange(key, Prefs.GetInt(key, def), 0, int.MaxValue);
        return field;
    }

    /// <summary>
    /// A value read from the save, brought into its range: a hand-edited or damaged save may hold a
    /// negative balance or a volume of 40, and the game must not spend or play from it. The value
    /// kept is written back at once, so the file heals and the warning comes only once.
    /// </summary>
    private int InRange(string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"the save holds {value} under '{key}', outside {min}..{max}; {kept} is used and saved"));
        Prefs.SetInt(key, kept);
        return kept;
    }

    private float InRange(string key, float value, float def)
    {
        if (value is >= 0f and <= 1f) return value;
        float kept = float.IsNaN(value) ? def : Math.Clamp(value, 0f, 1f);
        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"the save holds {value} under '{key}', outside 0..1; {kept} is used and saved"));
        Prefs.SetFloat(key, kept);
        return kept;
    }

    private string CachedString(ref string field, string key, string def)
    {
        if (field.Length == 0) field = Prefs.GetString(key, def);
        return field;
    }

    private float CachedFloat(ref float field, string key, float def)
    {
        if (field == -1) field = InRange(key, Prefs.GetFloat(key, def), def);
        return field;
    }

    /// <summary>The three settings: nothing happens when the value is the one in memory; otherwise it is stored.</summary>
    private bool ChangeFloat(ref float field, string key, float value)
    {
        if (value == CachedFloat(ref field, key, 1)) return false;
        field = value;
        Prefs.SetFloat(key, value);
        return true;
    }

    private int StoreInt(ref int field, string key, int value)
    {
        field = value;
        Prefs.SetInt(key, value);
        return value;
    }

    public int coins => CachedInt(ref _coins, SaveKeys.Coins, 0);
    public int golds => CachedInt(ref _gold, "gold", 0);
    public int trophy => CachedInt(ref _trophy, "trophy", 0);
    public int levels => CachedInt(ref _levels, "levelsCompleted", 0);
    public int wins => CachedInt(ref _wins, "gamesWin", 0);
    public int failed => CachedInt(ref _failed, "gamesFailed", 0);
    public int selectedLevels => CachedInt(ref _selectedLevels, "selectedLevel", 0);
    public int selectedAIavatar => CachedInt(ref _selectedAIavatar, "selectedAIavatar", 0);
    public string selectedAIName => CachedString(ref _selectedAIName, "selectedAIName", "Izebel");
    public int modelCharacter => CachedInt(ref _modelCharacter, "selectedModel", 0);
    /// <summary>Where the name the player gave their profile is kept.</summary>
    public const string UserNameKey = "username";
    public string userName => CachedString(ref _userName, UserNameKey, "User123");
    public string userAge => CachedString(ref _userAge, "userage", "00");

    // Sums saturate: a balance at the top of its range stays there rather than wrapping negative.
    public int AddCoins(int n) { StoreInt(ref _coins, SaveKeys.Coins, Saturating.Add(coins, n)); coinsChanged?.Invoke(); return _coins; }
    public int RemoveCoins(int n) { StoreInt(ref _coins, SaveKeys.Coins, Saturating.Subtract(coins, n)); coinsChanged?.Invoke(); return _coins; }
    public int AddGold(int n) { StoreInt(ref _gold, "gold", Saturating.Add(golds, n)); goldChanged?.Invoke(); return _gold; }
    public int RemoveGold(int n) { StoreInt(ref _gold, "gold", Saturating.Subtract(golds, n)); goldChanged?.Invoke(); return _gold; }
    public int AddTrophies(int n) { StoreInt(ref _trophy, "trophy", Saturating.Add(trophy, n)); trophyChanged?.Invoke(); return _trophy; }
    public int RemoveTrophies(int n) { StoreInt(ref _trophy, "trophy", Saturating.Subtract(trophy, n)); trophyChanged?.Invoke(); return _trophy; }

    // Callers raise a counter by setting it to its value plus one; at the top of the range it stays there.
    public int setLevelsCompleted(int v) => StoreInt(ref _levels, "levelsCompleted", Counter(v));
    public int setGamesWin(int v) => StoreInt(ref _wins, "gamesWin", Counter(v));
    public int setGamesFailed(int v) => StoreInt(ref _failed, "gamesFailed", Counter(v));

    /// <summary>A counter set to one past int.MaxValue arrives wrapped to int.MinValue; it stays at the top.</summary>
    private static int Counter(int v) => v == int.MinValue ? int.MaxValue : v;
    public int setSelectedLevels(int v) => StoreInt(ref _selectedLevels, "selectedLevel", v);
    public int setSelectedAIavatar(int v) => StoreInt(ref _selectedAIavatar, "selectedAIavatar", v);

    public string setselectedAIName(string s)
    {
        _selectedAIName = s;
        Prefs.SetString("selectedAIName", s);
        return s;
    }

    /// <summary>A model change redraws the profile through the name event, as the profile screen listens to that one.</summary>
    public int setModelCharacter(int v)
    {
        StoreInt(ref _modelCharacter, "selectedModel", v);
        userNameChanged?.Invoke();
        return v;
    }

    public string setUserName(string s)
    {
        _userName = s;
        Prefs.SetString(UserNameKey, s);
        userNameChanged?.Invoke();
        return s;
    }

    public string setUserAge(string s)
    {
        _userAge = s;
        Prefs.SetString("userage", s);
        userAgeChanged?.Invoke();
        return s;
    }

    public float VibrationChanged
    {
        get => CachedFloat(ref _Vibration, "Vibration", 1);
        set
        {
            if (ChangeFloat(ref _Vibration, "Vibration", value)) _VibrationChanged?.Invoke(value);
        }
    }

    public float sfxVolume
    {
        get => CachedFloat(ref _sfxVolume, "sfx", 1);
        set
        {
            if (ChangeFloat(ref _sfxVolume, "sfx", value)) sfxVolumeChanged?.Invoke(value);
        }
    }

    public float musicVolume
    {
        get => CachedFloat(ref _musicVolume, "music", 1);
        set
        {
            if (ChangeFloat(ref _musicVolume, "music", value)) musicVolumeChanged?.Invoke(value);
        }
    }

    // Uncached values: read on every call, written as they are.
    public int totalEnergy { get => InRange("totalEnergy", Prefs.GetInt("totalEnergy", 10), 0, int.MaxValue); set => Prefs.SetInt("totalEnergy", value); }
    public string nextEnergyTime { get => Prefs.GetString("nextEnergyTime", ""); set => Prefs.SetString("nextEnergyTime", value); }
    public string nextEnergyAddedTime { get => Prefs.GetString("nextEnergyAddedTime", ""); set => Prefs.SetString("nextEnergyAddedTime", value); }
    public int TotalGames { get => InRange("TotalGames", Prefs.GetInt("TotalGames", 0), 0, int.MaxValue); set => Prefs.SetInt("TotalGames", value); }
    public int TotalWin { get => InRange("TotalWin", Prefs.GetInt("TotalWin", 0), 0, int.MaxValue); set => Prefs.SetInt("TotalWin", value); }
    public int CurrentAvatar { get => InRange("CurrentAvatar", Prefs.GetInt("CurrentAvatar", 0), 0, int.MaxValue); set => Prefs.SetInt("CurrentAvatar", value); }
    public int HighestScore { get => InRange("HighestScore", Prefs.GetInt("HighestScore", 0), 0, int.MaxValue); set => Prefs.SetInt("HighestScore", value); }

    /// <summary>Drops every listener (a new run in the same process, as tests make).</summary>
    internal static void ResetEvents()
    {
        _VibrationChanged = null; modelCharacterChanged = null; userNameChanged = null; userAgeChanged = null;
        coinsChanged = null; trophyChanged = null; goldChanged = null; sfxVolumeChanged = null; musicVolumeChanged = null;
    }

    // Keeps the analyzers quiet about an event nothing raises, as the profile declares it anyway.
    internal static void RaiseModelCharacterChanged() => modelCharacterChanged?.Invoke();
}

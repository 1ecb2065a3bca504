namespace StyleDuel.Art.Ui;

public enum ButtonStyle
{
    /// <summary>Pink to magenta: the main call to action.</summary>
    Primary,
    /// <summary>Violet: secondary actions.</summary>
    Secondary,
    /// <summary>Yellow to orange: rewards, purchases.</summary>
    Gold,
    /// <summary>Green: confirm, claim.</summary>
    Green,
    /// <summary>White to lilac: quiet actions on dark backgrounds.</summary>
    Neutral,
    /// <summary>Red: quit, delete.</summary>
    Danger,
}

public enum PanelStyle
{
    /// <summary>White-to-lilac card.</summary>
    Light,
    /// <summary>Translucent dark violet card for overlays.</summary>
    Dark,
    /// <summary>Light card with a pink title ribbon across its top.</summary>
    Ribbon,
}

public enum BackdropKind
{
    /// <summary>Dreamy pink-violet sky with bokeh, sparkles and a dress on a hanger.</summary>
    Splash,
    /// <summary>The boutique: wall, arched window with curtains, floor and light rays.</summary>
    MenuHub,
    /// <summary>Deep violet night gradient that sits well under a translucent overlay.</summary>
    Loading,
}

public enum IconKind
{
    Coin,
    Diamond,
    Trophy,
    Energy,
    Pause,
    Undo,
    Reset,
    Eye,
    EyeOff,
    Camera,
    Lock,
    Music,
    MusicOff,
    Sound,
    SoundOff,
    Vibration,
    Star,
    Gear,
    Close,
    Heart,
    Home,
    Play,
    Profile,
    Shop,
    Calendar,
    Chart,
    Road,
    Crown,
    Check,
    Plus,
    Hanger,
}

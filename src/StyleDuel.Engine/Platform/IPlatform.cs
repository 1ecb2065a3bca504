using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine;

/// <summary>What the game asks of the machine beyond drawing and sound.</summary>
public interface IPlatform
{
    /// <summary>Opens an https address in the default browser. Returns false when refused.</summary>
    bool OpenURL(string url);
    void Quit();
}

/// <summary>No window, no browser: opening an address is logged instead of done.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public List<string> OpenedUrls { get; } = new();
    public bool QuitCalled { get; private set; }

    public bool OpenURL(string url)
    {
        OpenedUrls.Add(url);
        Log.Info($"would open {url}");
        return true;
    }

    public void Quit() => QuitCalled = true;
}

namespace StyleDuel.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>
/// Facts about the machine the game runs on. The host fills them from the OS (memory, network,
/// window size) and the command line may override memory and reachability.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>System memory in MB.</summary>
    public int systemMemorySize { get; set; } = 4096;
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>Whether the machine has a vibration motor to drive; a desktop has none.</summary>
    public bool hasVibration { get; set; }

    /// <summary>The window's drawable size in pixels.</summary>
    public int screenWidth { get; set; } = 540;
    public int screenHeight { get; set; } = 960;

    /// <summary>The resolution the game renders at; the host scales it to the window.</summary>
    public int renderWidth { get; private set; } = 540;
    public int renderHeight { get; private set; } = 960;
    public bool fullScreen { get; set; }
    /// <summary>True once the game chose a render resolution of its own.</summary>
    public bool renderResolutionSet { get; private set; }

    public int targetFrameRate { get; set; } = -1;

    public void SetResolution(int width, int height, bool fullscreen)
    {
        renderWidth = Math.Max(1, width);
        renderHeight = Math.Max(1, height);
        fullScreen = fullscreen;
        renderResolutionSet = true;
    }

    /// <summary>Called by the host when the window changes size.</summary>
    public void SetScreenSize(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        if (!renderResolutionSet) { renderWidth = width; renderHeight = height; }
    }

    /// <summary>Total physical memory in MB, read from the OS, or null when it can't be read.</summary>
    public static int? ReadSystemMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var digits = new string(line.Where(char.IsDigit).ToArray());
                    if (long.TryParse(digits, out var kb)) return (int)(kb / 1024);
                }
            }
            var info = GC.GetGCMemoryInfo();
            if (info.TotalAvailableMemoryBytes > 0) return (int)(info.TotalAvailableMemoryBytes / (1024 * 1024));
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Whether any network interface other than loopback is up.</summary>
    public static NetworkReachability ReadReachability()
    {
        try
        {
            foreach (var ni in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != System.Net.NetworkInformation.OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType == System.Net.NetworkInformation.NetworkInterfaceType.Loopback) continue;
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (System.Net.NetworkInformation.NetworkInformationException) { }
        return NetworkReachability.NotReachable;
    }
}

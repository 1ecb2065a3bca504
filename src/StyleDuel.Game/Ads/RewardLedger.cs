using System.Globalization;

namespace StyleDuel.Game.Ads;

/// <summary>
/// What a feature may be owed by a rewarded ad: what one completed ad would give it now (said on the
/// ad before it plays), and the grant itself. The feature records what it is owed in its own fields,
/// as ever; this is how the ad layer reads and pays it without knowing the feature.
/// </summary>
public interface IOwedReward
{
    /// <summary>What one completed ad would give now, each as the ad says it ("+100 coins"); none when nothing is owed.</summary>
    IEnumerable<string> Owed();

    /// <summary>Gives what is owed, once (on the frame loop).</summary>
    void Grant();
}

/// <summary>
/// The features that may be owed a reward, registered once each by the game's start-up, in the order
/// a completed ad pays them. The ad layer calls nothing above it: it pays what was registered.
/// </summary>
public static class RewardLedger
{
    private static readonly List<IOwedReward> Registered = new();
    private static readonly Lock Gate = new();

    /// <summary>Registers a kind of owed reward; a second registration of the same kind is ignored.</summary>
    public static void Register(IOwedReward owed)
    {
        lock (Gate)
            if (!Registered.Any(r => r.GetType() == owed.GetType())) Registered.Add(owed);
    }

    private static IOwedReward[] Snapshot()
    {
        lock (Gate) return Registered.ToArray();
    }

    /// <summary>What one completion would grant now, joined as the rewarded ad says it ("" when nothing).</summary>
    public static string Describe() => string.Join(" and ", Snapshot().SelectMany(r => r.Owed()));

    /// <summary>Grants every reward owed now, each once.</summary>
    public static void GrantAll()
    {
        foreach (var owed in Snapshot()) owed.Grant();
    }

    /// <summary>"+N coins", as a ribbon says it.</summary>
    public static string Coins(int n) => "+" + n.ToString(CultureInfo.InvariantCulture) + " coins";
}

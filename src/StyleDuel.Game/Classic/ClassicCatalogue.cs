using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Classic;

public enum dressType { full, top, bottom }

public enum dressSpriteType { top, mid, bottom }

/// <summary>Makes one item button of the classic lists: child 0 the icon, child 1 the lock cover, child 0 of child 1 of child 1 the counter.</summary>
public delegate GameObject ClassicButtonTemplate(Sprite? icon);

/// <summary>The stored keys of one item: a prefix, the item's id and the level's (or chapter's) tag, written one after the other.</summary>
internal static class ItemKey
{
    public static string Of(string prefix, int id, string tag) => prefix + id.ToString(CultureInfo.InvariantCulture) + tag;
}

/// <summary>One generated item of a classic level.</summary>
public sealed class dressDetails
{
    public dressType _DressType;
    public dressSpriteType _DressSpriteType;
    public Sprite? dress;
    public bool isLocked;

    public static bool dressLocked(int id, string level) => ClassicKeys.Prefs.HasKey(ItemKey.Of("dressLocked", id, level));
    public static void setDressLocked(int id, string level, int value) => ClassicKeys.Prefs.SetInt(ItemKey.Of("dressLocked", id, level), value);
    public static int getDressLocked(int id, string level) => ClassicKeys.Prefs.GetInt(ItemKey.Of("dressLocked", id, level), 0);
}

/// <summary>Ads watched so far for a classic level's two-ad items.</summary>
public static class AdRewards
{
    public static bool dressReward(int id, string level) => ClassicKeys.Prefs.HasKey(ItemKey.Of("dressReward", id, level));
    public static void setDressReward(int id, string level, int value) => ClassicKeys.Prefs.SetInt(ItemKey.Of("dressReward", id, level), value);
    public static int getDressReward(int id, string level) => ClassicKeys.Prefs.GetInt(ItemKey.Of("dressReward", id, level), 0);
}

/// <summary>One generated item of a classic chapter (a necklace or earrings).</summary>
public sealed class shoeDetails
{
    public Sprite? shoe;
    public bool isLocked;

    public static bool shoeLocked(int id, string chapter) => ClassicKeys.Prefs.HasKey(ItemKey.Of("shoeLocked", id, chapter));
    public static void setShoeLocked(int id, string chapter, int value) => ClassicKeys.Prefs.SetInt(ItemKey.Of("shoeLocked", id, chapter), value);
    public static int getShoeLocked(int id, string chapter) => ClassicKeys.Prefs.GetInt(ItemKey.Of("shoeLocked", id, chapter), 0);
}

public static class shoeAdRewards
{
    public static bool shoeReward(int id, string chapter) => ClassicKeys.Prefs.HasKey(ItemKey.Of("shoeReward", id, chapter));
    public static void setShoeReward(int id, string chapter, int value) => ClassicKeys.Prefs.SetInt(ItemKey.Of("shoeReward", id, chapter), value);
    public static int getShoeReward(int id, string chapter) => ClassicKeys.Prefs.GetInt(ItemKey.Of("shoeReward", id, chapter), 0);
}

/// <summary>What a locked classic item is owed once its rewarded ad completes: the ads it needs, its id, its button and its wear action.</summary>
public sealed record PendingUnlock(int AdsNeeded, int Id, Button Button, Action Wear);

/// <summary>
/// The rewarded-ad reward of the classic items. A locked item's button records what it is owed on
/// its asset and asks the ad layer for a rewarded ad; with no ad layer the request is skipped and
/// the record stays pending. When the ad layer reports a completed ad, <see cref="OnRewardedAdCompleted"/>
/// grants the pending record of whichever asset asked last ("className").
/// </summary>
public static class ClassicAdRewards
{
    /// <summary>The classic mode's side of the ad layer's ledger: what the asset that asked last is owed, and its grant.</summary>
    public sealed class Owed : IOwedReward
    {
        IEnumerable<string> IOwedReward.Owed() => PendingRewardText() is { } text ? [text] : [];

        public void Grant() => OnRewardedAdCompleted();
    }

    public static void OnRewardedAdCompleted()
    {
        var asker = ClassicKeys.Prefs.GetString(ClassicKeys.ClassName, "");
        if (asker == LevelsModel.ClassName) LevelsModel.instance?.GrantPendingUnlock();
        else if (asker == ChaptersModel.ClassName) ChaptersModel.instance?.GrantPendingUnlock();
        // The mystery box's own ad: it reveals its item once.
        else if (asker == MysteryBox.ClassName) MysteryBox.instance?.GrantPending();
    }

    /// <summary>What the classic asset that asked last is owed by the ad, as the ad says it up front, or null.</summary>
    public static string? PendingRewardText()
    {
        var asker = ClassicKeys.Prefs.GetString(ClassicKeys.ClassName, "");
        if (asker == LevelsModel.ClassName) return LevelsModel.instance?.PendingRewardText();
        if (asker == ChaptersModel.ClassName) return ChaptersModel.instance?.pendingUnlock is null ? null : "unlock the item";
        if (asker == MysteryBox.ClassName) return MysteryBox.instance is { isMysteryBox: true } ? "a mystery garment" : null;
        return null;
    }

    internal static void Ask(Stage stage)
    {
        AdRequests.ShowRewarded(stage.Device.internetReachability != NetworkReachability.NotReachable);
    }

    /// <summary>The button's click actions replaced by one action, and its name for scripts and tests.</summary>
    internal static void Rebind(Button button, string operation, Action action)
    {
        button.onClick.RemoveAllListeners();
        button.operation = operation;
        button.onClick.AddListener(action);
    }

    internal static GameObject? LockCover(Button button) => button.gameObject.Children.Count > 1 ? button.gameObject.Children[1] : null;

    internal static Text? Counter(Button button)
    {
        var cover = LockCover(button);
        if (cover is null || cover.Children.Count < 2 || cover.Children[1].Children.Count < 1) return null;
        return cover.Children[1].Children[0].GetComponent<Text>();
    }

    /// <summary>The list's own placed elements, which go after the generated buttons.</summary>
    internal static List<GameObject> Placed(GameObject? content) => content is null ? new() : content.Children.ToList();

    internal static void PutLast(List<GameObject> placed)
    {
        foreach (var k in placed) k.SetAsLastSibling();
    }
}

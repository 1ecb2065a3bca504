using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The objects that live for the whole run. Scenes that can be opened first create them.</summary>
internal static class Services
{
    public static void EnsureRunServices()
    {
        var stage = Stage.Current!;
        if (stage.FindObjectOfType<DataController>() is null) new GameObject("DataController").AddComponent<DataController>();
        if (stage.FindObjectOfType<SceneMngmtController>() is null) new GameObject("SceneMngmtController").AddComponent<SceneMngmtController>();
        if (stage.FindObjectOfType<SaveNotice>(includeInactive: true) is null) SaveNotice.Create();
        // ScreenResolution keeps the first of its kind and removes later copies itself.
        new GameObject("ScreenResolution").AddComponent<ScreenResolution>();
        new GameObject("MobileSpec").AddComponent<MobileSpec>();
    }
}

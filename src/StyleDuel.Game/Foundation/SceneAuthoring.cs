/*
 * Models authored levels as plain public fields. ModeController holds mode and region containers,
 * each of which may point to a LevelManager; that lists LevelControllers, whose Modules pair a
 * Mods value with optional cut-scene and objective controllers. Arrays start empty and single
 * references may be null, so code walking down the tree has to check each reference.
 */
using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

// Scene-authoring scaffolding: data the scenes may carry for modes, regions and cut-scenes.
// No game logic drives it; only PlayCutScene has an effect, when a control is bound to it.

public sealed class ModeController : Behaviour
{
    public ModeContainer[] ModeContainers = Array.Empty<ModeContainer>();
    public RegionContainer[] RegionControllers = Array.Empty<RegionContainer>();

    public void SetModeName()
    {
        // Names follow array order and count from 1, so index 0 becomes "Mode 1"; a name already
        // set is overwritten, and reordering the array changes the names on the next call.
        for (int i = 0; i < ModeContainers.Length; i++) ModeContainers[i].Name = "Mode " + (i + 1);
    }

    public void SetRegionName()
    {
        for (int i = 0; i < RegionControllers.Length; i++) RegionControllers[i].Name = "Region " + (i + 1);
    }
}

public sealed class ModeContainer
{
    public string Name = "";
    public LevelManager? _LevelManager;
}

public sealed class RegionContainer
{
    public string Name = "";
    public LevelManager? _LevelManager;
}

public sealed class LevelManager : Behaviour
{
    public LevelController[] LevelControllers = Array.Empty<LevelController>();
}

public sealed class LevelController : Behaviour
{
    public GameObject? playerPosition;
    public GameObject[] enemyPosition = Array.Empty<GameObject>();
    public Module[] Modules = Array.Empty<Module>();
}

public enum Mods { CinematicsSystem, DailoguesSystem, ObjectivesSystem }

public sealed class Module
{
    public Mods Mods;
    public CinematicController? CinematicController;
    public ObjectiveController? ObjectiveController;
}

public sealed class Cutscene
{
    public int checkpoint;
    public float waittime;
    public GameObject? cutscene;
}

public sealed class CinematicController : Behaviour
{
    public Cutscene[] Cutscenes = Array.Empty<Cutscene>();

    public void PlayCutScene(int Checkpoint)
    {
        // The argument is a position in Cutscenes and is not compared with Cutscene.checkpoint.
        // With two entries, 0 and 1 switch their object on, while -1 and 2 do nothing; an entry
        // without an object is passed over.
        if (Checkpoint >= 0 && Checkpoint < Cutscenes.Length) Cutscenes[Checkpoint].cutscene?.SetActive(true);
    }
}

public sealed class Objective
{
    public int checkpoint;
    public float waittime;
    public GameObject? objective;
}

public sealed class ObjectiveController : Behaviour
{
    public Objective[] Objectives = Array.Empty<Objective>();
    public void ShowObjective() { }
    public void HideObjective() { }
}

/*
 * Pins down when Awake, OnEnable, Start, Update, LateUpdate, OnDisable and OnDestroy run, and in
 * what order across objects. Probes write "tag.Hook" entries to one shared journal, and Take
 * returns the entries so far and empties it, so each check covers what happened since the last
 * Take. A bare Take call drops the entries of the set-up. Tests that look inside a frame call
 * Update and EndFrame in place of Step. Waking happens directly in calls such as AddProbe and
 * SetActive, while Start and the updates need a frame.
 */
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Core;

/// <summary>The order of the behaviour hooks in every situation the game's scripts rely on.</summary>
public sealed class LifecycleTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly Journal _journal = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Added_to_an_active_object_it_wakes_at_once_and_starts_before_its_first_update()
    {
        var obj = new GameObject(_stage, "Player");
        obj.AddProbe(_journal, "A");
        // No frame has run yet: Awake and OnEnable come from AddProbe itself, and Start waits for
        // the step.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, _journal.Take());

        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, _journal.Take());

        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "A.Update", "A.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void Created_inactive_it_wakes_only_when_activated()
    {
        var obj = new GameObject(_stage, "Popup", active: false);
        obj.AddProbe(_journal, "A");
        _stage.Steps(3);
        Assert.Empty(_journal.Take());

        obj.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, _journal.Take());
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void Under_an_inactive_parent_it_wakes_when_the_parent_is_activated_parent_first()
    {
        var parent = new GameObject(_stage, "Panel", active: false);
        parent.AddProbe(_journal, "P");
        var child = new GameObject("Row", parent);
        child.AddProbe(_journal, "C");
        // Row is active itself and held back by its parent, but Hidden is also switched off
        // itself, so activating the parent must not wake it.
        var hiddenChild = new GameObject("Hidden", parent, active: false);
        hiddenChild.AddProbe(_journal, "H");
        Assert.False(child.activeInHierarchy);
        _stage.Step(Frames.At60);
        Assert.Empty(_journal.Take());

        parent.SetActive(true);
        // An object finishes both its hooks before its child begins, so a child can rely on its
        // parent being awake.
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable" }, _journal.Take());
    }

    [Fact]
    public void Created_during_an_update_it_wakes_at_once_but_starts_and_updates_next_frame()
    {
        var spawner = new GameObject(_stage, "Spawner").AddProbe(_journal, "S");
        _stage.Step(Frames.At60);
        _journal.Take();
        spawner.onUpdate = s =>
        {
            // Clears the action so that the spawn happens once; otherwise the second step would
            // create another object.
            s.onUpdate = null;
            new GameObject("Spawned").AddProbe(_journal, "N");
        };

        _stage.Step(Frames.At60);
        // N wakes in the middle of the update pass but gets neither Update nor LateUpdate in this
        // frame.
        Assert.Equal(new[] { "S.Update", "N.Awake", "N.OnEnable", "S.LateUpdate" }, _journal.Take());

        _stage.Step(Frames.At60);
        // The start pass comes before the updates, so N.Start precedes even S.Update, although S
        // is older.
        Assert.Equal(new[] { "N.Start", "S.Update", "N.Update", "S.LateUpdate", "N.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void Created_during_the_start_pass_it_starts_in_that_same_pass()
    {
        var first = new GameObject(_stage, "First").AddProbe(_journal, "F");
        // Unlike an object created during Update, this one appears while starts are still being
        // handed out, so it gets Start, Update and LateUpdate in the same frame.
        first.onStart = _ => new GameObject("Second").AddProbe(_journal, "N");
        _journal.Take();

        _stage.Step(Frames.At60);
        Assert.Equal(
            new[] { "F.Start", "N.Awake", "N.OnEnable", "N.Start", "F.Update", "N.Update", "F.LateUpdate", "N.LateUpdate" },
            _journal.Take());
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_it_resumes_them_without_a_second_start()
    {
        var probe = new GameObject(_stage, "Obj").AddProbe(_journal, "A");
        _stage.Step(Frames.At60);
        _journal.Take();

        probe.enabled = false;
        probe.enabled = false; // a second time changes nothing
        Assert.Equal(new[] { "A.OnDisable" }, _journal.Take());
        Assert.False(probe.isActiveAndEnabled);
        _stage.Steps(2);
        Assert.Empty(_journal.Take());

        probe.enabled = true;
        Assert.Equal(new[] { "A.OnEnable" }, _journal.Take());
        _stage.Step(Frames.At60);
        // No A.Start here: it ran in the first frame, and enabling again does not repeat it.
        Assert.Equal(new[] { "A.Update", "A.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void A_behaviour_added_disabled_wakes_but_starts_only_once_enabled()
    {
        var obj = new GameObject(_stage, "Obj");
        // Disabled before it is attached, so Awake is the one hook that runs on AddComponent.
        // OnEnable comes when enabled is set, and Start in the frame after that.
        var probe = new Probe(_journal, "A") { enabled = false };
        obj.AddComponent(probe);
        Assert.Equal(new[] { "A.Awake" }, _journal.Take());
        _stage.Steps(2);
        Assert.Empty(_journal.Take());

        probe.enabled = true;
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_active_children_and_reactivating_enables_them_again()
    {
        var parent = new GameObject(_stage, "Parent");
        parent.AddProbe(_journal, "P");
        var child = new GameObject("Child", parent);
        child.AddProbe(_journal, "C");
        // Off was never active, so O never woke and must stay silent when the parent goes off and
        // on.
        var off = new GameObject("Off", parent, active: false);
        off.AddProbe(_journal, "O");
        _stage.Step(Frames.At60);
        _journal.Take();

        parent.SetActive(false);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, _journal.Take());
        Assert.False(child.activeInHierarchy);
        // activeSelf keeps the child's own setting while the parent is off, which is how
        // reactivation knows to bring it back.
        Assert.True(child.activeSelf);
        _stage.Step(Frames.At60);
        Assert.Empty(_journal.Take());

        parent.SetActive(true);
        // OnEnable without a second Awake, and the next frame has no Start either.
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable" }, _journal.Take());
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_out_enables_it()
    {
        var hidden = new GameObject(_stage, "Hidden", active: false);
        var obj = new GameObject(_stage, "Obj");
        obj.AddProbe(_journal, "A");
        _journal.Take();

        obj.SetParent(hidden);
        Assert.Equal(new[] { "A.OnDisable" }, _journal.Take());
        // A null parent makes the object a root of the active scene again, which the last check
        // confirms.
        obj.SetParent(null);
        Assert.Equal(new[] { "A.OnEnable" }, _journal.Take());
        Assert.Contains(obj, _stage.Scenes.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void A_behaviour_that_disables_itself_in_Awake_gets_no_OnEnable()
    {
        var obj = new GameObject(_stage, "Obj");
        // Awake runs inside AddComponent, and the enabled flag is looked at after it. The step
        // then shows that Start and the updates are held back too.
        var probe = new Probe(_journal, "A") { onAwake = p => p.enabled = false };
        obj.AddComponent(probe);
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "A.Awake" }, _journal.Take());
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_children_before_the_parent()
    {
        var parent = new GameObject(_stage, "Parent");
        var p = parent.AddProbe(_journal, "P");
        new GameObject("Child", parent).AddProbe(_journal, "C");
        _stage.Step(Frames.At60);
        _journal.Take();

        p.onUpdate = _ => _stage.Destroy(parent);
        // Update alone leaves the frame open: the parent is already marked for destruction, yet
        // both probes finish their updates.
        _stage.Update(Frames.At60);
        Assert.False(parent.IsDestroyed);
        Assert.Equal(new[] { "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" }, _journal.Take());

        _stage.EndFrame();
        // The reverse of waking: the child is disabled and destroyed completely before its parent
        // is touched.
        Assert.Equal(new[] { "C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy" }, _journal.Take());
        Assert.True(parent.IsDestroyed);
        Assert.True(p.IsDestroyed);
        // Inactive objects are included so that null means the object is gone and not just hidden.
        Assert.Null(_stage.FindObject("Parent", includeInactive: true));

        _stage.Step(Frames.At60);
        Assert.Empty(_journal.Take());
    }

    [Fact]
    public void OnDestroy_runs_only_for_behaviours_that_woke_and_OnDisable_only_for_enabled_ones()
    {
        var neverActive = new GameObject(_stage, "NeverActive", active: false);
        neverActive.AddProbe(_journal, "N");
        var wasActive = new GameObject(_stage, "WasActive");
        wasActive.AddProbe(_journal, "W");
        wasActive.SetActive(false);
        // Drops W's Awake, OnEnable and OnDisable. W is already disabled when destroyed, so
        // OnDestroy is all it has left, and N, which never woke, gets nothing.
        _journal.Take();

        _stage.Destroy(neverActive);
        _stage.Destroy(wasActive);
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "W.OnDestroy" }, _journal.Take());
        Assert.True(neverActive.IsDestroyed);
    }

    [Fact]
    public void Objects_built_inside_a_build_wake_after_it_so_wired_fields_are_set_in_Awake()
    {
        GameObject? seenInAwake = null;
        // Build holds back waking until its delegate returns. Without it AddProbe would run Awake
        // at once, before onAwake was set and before the label was moved and renamed.
        _stage.Build(() =>
        {
            var label = new GameObject(_stage, "Label");
            var panel = new GameObject(_stage, "Panel");
            var probe = panel.AddProbe(_journal, "A");
            // Looks for a name that does not exist yet; the label becomes Wired three lines
            // further down, so finding it proves that Awake ran after the build.
            probe.onAwake = self => seenInAwake = self.transform.gameObject.Find("Wired");
            Assert.Empty(_journal.Take());
            label.SetParent(panel);
            label.name = "Wired";
        });
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, _journal.Take());
        Assert.NotNull(seenInAwake);

        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void An_object_deactivated_before_its_build_ends_does_not_wake()
    {
        _stage.Build(() =>
        {
            var obj = new GameObject(_stage, "Obj");
            obj.AddProbe(_journal, "A");
            // The active state counts at the end of the build, not when the probe was added.
            obj.SetActive(false);
        });
        _stage.Step(Frames.At60);
        Assert.Empty(_journal.Take());
    }

    // Update and LateUpdate come from the class or from one between it and Behaviour; classes with
    // neither are passed over, and the order stays the order of creation.
    private class OnlyUpdates(Journal journal, string tag) : Behaviour
    {
        protected internal override void Update() => journal.Add(tag + ".Update");
    }

    /// <summary>
    /// Has no Update of its own, so it is missed if the stage looks just at the methods a class
    /// declares itself.
    /// </summary>
    private sealed class InheritsUpdate(Journal journal, string tag) : OnlyUpdates(journal, tag);

    private sealed class OnlyLate(Journal journal, string tag) : Behaviour
    {
        protected internal override void LateUpdate() => journal.Add(tag + ".LateUpdate");
    }

    [Fact]
    public void Updates_reach_every_class_with_the_hook_in_creation_order_inherited_or_not()
    {
        var obj = new GameObject(_stage, "Obj");
        // The oldest component has LateUpdate alone, so A is absent from the update pass but comes
        // first in the late one.
        obj.AddComponent(new OnlyLate(_journal, "A"));
        obj.AddComponent(new Host());
        obj.AddComponent(new InheritsUpdate(_journal, "B"));
        obj.AddComponent(new OnlyUpdates(_journal, "C"));
        obj.AddProbe(_journal, "D");
        _journal.Take();
        _stage.Step(Frames.At60);
        // Drops the first frame, which also holds D.Start, so that the next one shows nothing but
        // updates.
        _journal.Take();

        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "B.Update", "C.Update", "D.Update", "A.LateUpdate", "D.LateUpdate" }, _journal.Take());
    }
}

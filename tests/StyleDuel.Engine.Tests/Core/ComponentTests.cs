/*
 * Covers the removal of one component from a living object, and the lookups by type and by name.
 * The removal test calls Update and EndFrame separately to look at the stage between them, and
 * reads the hook order from a shared journal that Take empties.
 */
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Core;

/// <summary>Removing single components, and finding components on objects.</summary>
public sealed class ComponentTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly Journal _journal = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Destroying_one_component_waits_for_the_end_of_the_frame_and_leaves_the_object()
    {
        var obj = new GameObject(_stage, "Obj");
        var keep = obj.AddProbe(_journal, "K");
        var drop = obj.AddProbe(_journal, "D");
        _stage.Step(Frames.At60);
        _journal.Take();

        // K updates before D, so D is marked for destruction before its own turn. It still gets
        // Update and LateUpdate and can still be found until EndFrame.
        keep.onUpdate = _ => _stage.Destroy(drop);
        _stage.Update(Frames.At60);
        Assert.False(drop.IsDestroyed);
        Assert.Same(drop, obj.GetComponents<Probe>().Last());
        Assert.Equal(new[] { "K.Update", "D.Update", "K.LateUpdate", "D.LateUpdate" }, _journal.Take());

        _stage.EndFrame();
        Assert.Equal(new[] { "D.OnDisable", "D.OnDestroy" }, _journal.Take());
        Assert.True(drop.IsDestroyed);
        Assert.False(obj.IsDestroyed);
        Assert.Equal(new[] { keep }, obj.GetComponents<Probe>());
    }

    [Fact]
    public void Finding_by_type_skips_inactive_objects_unless_asked()
    {
        var hidden = new GameObject(_stage, "Hidden", active: false);
        // Inner is not switched off itself; it counts as inactive because of its parent.
        var inner = new GameObject("Inner", hidden).AddComponent<Host>();

        Assert.Null(hidden.GetComponentInChildren<Host>());
        Assert.Same(inner, hidden.GetComponentInChildren<Host>(includeInactive: true));
        Assert.Null(_stage.FindObjectOfType<Host>());
        Assert.Same(inner, _stage.FindObjectOfType<Host>(includeInactive: true));
        Assert.Null(_stage.FindObject("Inner"));
        Assert.Same(inner.gameObject, _stage.FindObject("Inner", includeInactive: true));
        // Find on an object sees inactive children without a flag, unlike the stage's FindObject.
        Assert.Same(inner.gameObject, hidden.Find("Inner"));
    }
}

/*
 * Checks that the event system's FindButtons returns the buttons for an operation that a tap would
 * really reach, with the point to tap. The constructor puts one reachable button and one with
 * another operation on a shared layer and steps a frame. Each test then adds buttons of its own,
 * steps again if it changed the scene, and compares the names found.
 */
using System.Numerics;
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.UI;

/// <summary>Scripted play finds buttons by operation: only the ones a player could tap right now.</summary>
public sealed class FindButtonsTests : IDisposable
{
    private const string Op = "MenuController.Play";
    private readonly Stage _stage = new(seed: 1);
    private readonly GameObject _layer;
    private readonly Button _visible;

    public FindButtonsTests()
    {
        _layer = UiKit.Layer(_stage, "Menu");
        _visible = UiKit.Button(_layer, "Visible", 540, 300, operation: Op);
        UiKit.Button(_layer, "OtherOperation", 540, 500, operation: "MenuController.Quit");
        _stage.Step(Frames.At60);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Names are kept in the order FindButtons returns them, since one test depends on that order.
    /// </summary>
    private string[] Found() => _stage.Events.FindButtons(Op).Select(f => f.Button.name).ToArray();

    [Fact]
    public void A_visible_interactable_uncovered_button_is_found_with_its_centre_and_tapping_there_clicks_it()
    {
        var (button, centre) = Assert.Single(_stage.Events.FindButtons(Op));
        Assert.Same(_visible, button);
        Assert.Equal(new Vector2(540, 300), centre);
        _stage.TapAndStep(centre.X, centre.Y);
        Assert.Equal(1, _visible.clickCount);
    }

    /// <summary>
    /// These strings must match the switch cases in the test below. One without a case would leave
    /// the button tappable, and the test would fail by finding Hidden.
    /// </summary>
    public static TheoryData<string> HiddenWays => new()
    {
        "inactive", "not interactable", "group not interactable", "covered by a panel", "under a disabled canvas",
        "masked out", "group lets taps through", "off the canvas",
    };

    [Theory]
    [MemberData(nameof(HiddenWays))]
    public void A_button_a_player_could_not_tap_is_not_found(string how)
    {
        var b = UiKit.Button(_layer, "Hidden", 540, 1200, operation: Op);
        switch (how)
        {
            case "inactive": b.gameObject.SetActive(false); break;
            case "not interactable": b.interactable = false; break;
            case "group not interactable": b.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "covered by a panel":
                // Shade spans y 1000 to 1400, covering Hidden at 1200 but leaving Visible at 300
                // reachable.
                UiKit.Box(UiKit.Layer(_stage, "Popup", 5), "Shade", 540, 1200, 1080, 400);
                break;
            case "under a disabled canvas":
                var off = UiKit.Layer(_stage, "Off", 1);
                off.GetComponent<Canvas>()!.enabled = false;
                b.gameObject.SetParent(off);
                break;
            case "masked out":
                var view = UiKit.Box(_layer, "View", 540, 1000, 400, 100);
                view.gameObject.AddComponent<RectMask>();
                b.gameObject.SetParent(view.gameObject);
                // The view spans y 950 to 1050 and the button 1040 to 1160. Its top 10 px show,
                // but its centre at 1100 is clipped, and that is enough to rule it out.
                b.transform.At(200, 150, 300, 120); // its top shows in the view, its centre lies below it
                break;
            case "group lets taps through": b.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            // The offset moves the centre from x = 540 to 1740, past the 1080 px width.
            case "off the canvas": b.transform.animOffset = new Vector2(1200, 0); break; // slid out of sight
        }
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "Visible" }, Found());
    }

    [Fact]
    public void Several_found_buttons_come_in_draw_order()
    {
        // Second is created before First, so creation order would give the wrong answer; the
        // canvas orders -1 and 3 place them on either side of the Menu layer.
        UiKit.Button(UiKit.Layer(_stage, "Top", 3), "Second", 540, 1500, operation: Op);
        UiKit.Button(UiKit.Layer(_stage, "Bottom", -1), "First", 540, 1700, operation: Op);
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "First", "Visible", "Second" }, Found());
    }
}

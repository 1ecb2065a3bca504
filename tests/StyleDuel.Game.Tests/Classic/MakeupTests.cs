/*
 * Drives a ClassicScene through its item operations and checks where a worn item shows: the number
 * under its store key, the sprite on its renderer, and the input cover. A test calls an operation,
 * clicks or taps a button, or drags a tool, then steps the stage forward and looks again, so the
 * seconds here are stage time, not waiting. A make-up number above zero starts a timed sequence
 * for seven kinds, which raises the cover at once and lowers it at its end. The drag, kept-tap and
 * focus tests all work inside that window, so their run times add up against the sequence lengths
 * in the Sequences table.
 */
using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Game.Classic;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>The item operations of the classic screen and the make-up application sequences.</summary>
public class MakeupTests
{
    /// <summary>
    /// Ties an operation's name to its bound method, its store key and two readers. The readers are
    /// functions, not values, so a test sees the scene as it is at the moment it asks. Kinds with
    /// no tool return null there; foundation has a tool but no sequence, so having a tool does not
    /// imply a cover.
    /// </summary>
    private static (Action<int> Apply, string Key, Func<ClassicScene, Graphic?> Renderer, Func<ClassicScene, GameObject?> Tool) Op(ClassicScene s, string name) => name switch
    {
        "lipstick1" => (s.Makeup.lipstick1, "lipstick", x => x.Makeup.lipstick, x => x.Makeup.lipstickDrag),
        "eyeLiners1" => (s.Makeup.eyeLiners1, "eyeLiners", x => x.Makeup.liner, x => x.Makeup.linerDrag),
        "eyeShadow1" => (s.Makeup.eyeShadow1, "eyeShadow", x => x.Makeup.eyeShadow, x => x.Makeup.eyeShadowDrag),
        "eyeLashes1" => (s.Makeup.eyeLashes1, "eyeLashes", x => x.Makeup.lashes, x => x.Makeup.lashesDrag),
        "eyeBrows1" => (s.Makeup.eyeBrows1, "eyeBrows", x => x.Makeup.eyebrows, x => x.Makeup.eyeBrowDrag),
        "blush1" => (s.Makeup.blush1, "blush", x => x.Makeup.blush, x => x.Makeup.blushDrag),
        "contour1" => (s.Makeup.contour1, "contour", x => x.Makeup.contour, x => x.Makeup.contourDrag),
        "foundation1" => (s.Makeup.foundation1, "foundation", x => x.Makeup.foundation, x => x.Makeup.foundationDrag),
        "lens1" => (s.Makeup.lens1, "lens", x => x.Makeup.lensLeft, _ => null),
        "hairs1" => (s.Makeup.hairs1, "hairs", x => x.Makeup.hairs, _ => null),
        "nosepins1" => (s.Makeup.nosepins1, "nosepin", x => x.Makeup.nosepin, _ => null),
        "bags1" => (s.Makeup.bags1, "bags", x => x.Makeup.bag, _ => null),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Null stands for three cases alike: no graphic, a graphic that is not a SpriteRenderer, and a
    /// renderer with its sprite cleared.
    /// </summary>
    private static Sprite? SpriteOf(Graphic? g) => (g as SpriteRenderer)?.sprite;

    [Theory]
    // operation, whether v > 0 runs a tool sequence under the input cover
    [InlineData("lipstick1", true)]
    [InlineData("eyeLiners1", true)]
    [InlineData("eyeShadow1", true)]
    [InlineData("eyeLashes1", true)]
    [InlineData("eyeBrows1", true)]
    [InlineData("blush1", true)]
    [InlineData("contour1", true)]
    [InlineData("foundation1", false)]
    [InlineData("lens1", false)]
    [InlineData("hairs1", false)]
    [InlineData("nosepins1", false)]
    [InlineData("bags1", false)]
    public void An_item_goes_on_with_v_above_zero_and_comes_off_with_zero(string name, bool sequence)
    {
        using var s = new ClassicScene();
        var (apply, key, renderer, tool) = Op(s, name);
        // The sound controller is reached through a static instance, so clicks are counted from a
        // baseline and not from zero.
        var clicks = soundManager.instance!.itemClick!.playCount;
        apply(2);
        Assert.Equal(2, s.Store.GetInt(key));
        // Checked before any frame runs: the cover, the backdrop and the tool must already be up
        // when the operation returns, or input could slip in first.
        Assert.Equal(sequence, s.CoverOn);
        Assert.Equal(sequence, s.Makeup.lipstickBg!.activeSelf);
        if (sequence) Assert.True(tool(s)!.activeSelf);
        // 4.5 s outlasts the longest sequences, blush and contour, which end at 4.1 s.
        s.Game.Run(4.5);
        Assert.NotNull(SpriteOf(renderer(s)));
        Assert.False(s.CoverOn);
        if (tool(s) is { } t) Assert.False(t.activeSelf);

        apply(0);
        // The default of -1 tells a stored 0 from a deleted key: taking off must write the zero.
        // The same trick is used wherever a default of -1 appears below.
        Assert.Equal(0, s.Store.GetInt(key, -1));
        // One click for putting on and one for taking off; the sequence in between adds none of
        // its own.
        Assert.Equal(clicks + 2, soundManager.instance.itemClick.playCount);
        Assert.False(s.Makeup.lipstickBg.activeSelf);
        // Lenses never end up without a sprite: zero puts the default lens back, while the other
        // kinds are cleared.
        if (name == "lens1") Assert.Same(s.Makeup.defaultlens, SpriteOf(renderer(s)));
        else Assert.Null(SpriteOf(renderer(s)));
        // Hair, closed-eye shadow and brows cover something of the model's own, which has to
        // return when the item goes.
        if (name == "hairs1") Assert.True(s.Makeup.hairsDefault!.activeSelf);
        if (name == "eyeShadow1") Assert.Same(s.Makeup.defaultClosedEyeShadowSprite, s.Makeup.closedEyeShadow!.sprite);
        if (name == "eyeBrows1") Assert.Equal(1f, s.Makeup.eyeBrowDefault!.color.a);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Foundation_hair_and_lenses_show_the_shade_of_their_number(int v)
    {
        // Shades count from 1 and sprite arrays from 0, so shade 3 must show entry 2. No time is
        // run, because these three kinds change their sprites at once.
        using var s = new ClassicScene();
        s.Makeup.foundation1(v);
        s.Makeup.hairs1(v);
        s.Makeup.lens1(v);
        Assert.Same(s.Makeup.dragFoundationSprite[v - 1], s.Makeup.foundation!.sprite);
        Assert.Same(s.Makeup.dragFoundationBodySprite[v - 1], s.Makeup.foundationBody!.sprite);
        Assert.Same(s.Makeup.hairsSprite[v - 1], s.Makeup.hairs!.sprite);
        Assert.False(s.Makeup.hairsDefault!.activeSelf);
        // The shared table reads only the left lens, so the right one is checked here.
        Assert.Same(s.Makeup.lensSprite[v - 1], s.Makeup.lensRight!.sprite);
    }

    [Fact]
    public void Taking_garments_off_brings_the_default_shirt_and_trousers_back()
    {
        using var s = new ClassicScene();
        var d = s.Dresses;
        var l = s.Level;
        // The first number is what gets stored under the look key, the last is the index into the
        // sprite array of the named layer: 20 goes to the store, entry 0 to the renderer.
        l.fullDressesFunctionality(20, "mid", 0);
        Assert.Equal((20, 0, 0), (s.Store.GetInt("dresses"), s.Store.GetInt("defaultShirt"), s.Store.GetInt("defaultPant")));
        Assert.Same(l.fullDressMid[0], d.fullDressSpriteMid!.sprite);
        Assert.Null(d.defaultshirt!.sprite);
        d.fullDressss();
        // Here both default keys become 1 as the dress comes off, and the dress's own key returns
        // to 0.
        Assert.Equal((0, 1, 1), (s.Store.GetInt("dresses"), s.Store.GetInt("defaultShirt"), s.Store.GetInt("defaultPant")));
        Assert.Null(d.fullDressSpriteMid.sprite);
        Assert.NotNull(d.defaultshirt.sprite);

        // A shirt and trousers go on together so that each can be removed alone and the other
        // checked for staying.
        l.shirtFunctionality(30, "top", 1);
        l.pantsFunctionality(25, "bottom", 0);
        Assert.Same(l.shirtTop[1], d.shirtSpriteTop!.sprite);
        Assert.Same(l.pantsBottom[0], d.pantSpriteBottom!.sprite);
        d.shirt(); // trousers stay on; the default shirt comes back
        // The shirt's key holds 0 although the default shirt is drawn again, whereas taking off a
        // full dress left it at 1. The trousers' number, 25, is kept under defaultPant. The key
        // alone therefore does not tell which sprite shows.
        Assert.Equal((0, 25), (s.Store.GetInt("defaultShirt"), s.Store.GetInt("defaultPant")));
        Assert.Null(d.shirtSpriteTop.sprite);
        Assert.Same(d.DefaultshirtSprite, d.defaultshirt.sprite);
        Assert.Same(l.pantsBottom[0], d.pantSpriteBottom.sprite);
        d.pant();
        Assert.Equal(0, s.Store.GetInt("defaultPant"));
        Assert.Null(d.pantSpriteBottom.sprite);
        Assert.Same(d.DefaultpantSprite, d.defaultpant!.sprite);
    }

    [Theory]
    [InlineData("shoes")]
    [InlineData("necklaces")]
    [InlineData("earrings")]
    public void Shoes_necklace_and_earrings_come_off_only_for_zero_and_clear_their_look_key(string key)
    {
        // The three kinds share one contract, so a table picks the wearing method, the removing
        // method and the renderer. The casts in the first arm fix the delegate types that the
        // method groups of the other arms convert to.
        using var s = new ClassicScene();
        var d = s.Dresses;
        (Action<int> wear, Action<int> off, SpriteRenderer renderer) = key switch
        {
            "shoes" => ((Action<int>)s.Level.shoesFunctionality, (Action<int>)d.shoess, d.shoes!),
            "necklaces" => (s.Chapter.necklaceFunctionality, d.necklace, d.necklaces!),
            _ => (s.Chapter.earringsFunctionality, d.earring, d.earrings!),
        };
        wear(2);
        // Wearing stores its argument plus one, so 2 becomes 3 and 0 stays free to mean nothing
        // worn.
        int stored = s.Store.GetInt(key);
        Assert.Equal(3, stored);
        // Any argument but 0 should leave the item alone; 1 stands for that case, and both sprite
        // and key must survive it.
        off(1);
        Assert.NotNull(renderer.sprite);
        Assert.Equal(stored, s.Store.GetInt(key));
        off(0);
        Assert.Null(renderer.sprite);
        Assert.Equal(0, s.Store.GetInt(key, -1));
    }

    [Theory]
    // list, the look key a free button writes, the value for the list's first free item
    [InlineData("shoes", "shoes", 1)]
    [InlineData("bags", "bags", 1)]
    [InlineData("necklaces", "necklaces", 2)]
    [InlineData("earrings", "earrings", 2)]
    public void A_free_button_wears_its_item_under_its_look_key(string list, string key, int value)
    {
        // The stored value differs by list although each test presses the first button: 1 for
        // shoes and bags, 2 for necklaces and earrings.
        using var s = new ClassicScene();
        var images = list switch
        {
            "shoes" => s.Level.shoesImages,
            "bags" => s.Level.bagsImages,
            "necklaces" => s.Chapter.necklaceImages,
            _ => s.Chapter.earringImages,
        };
        // Click presses the button directly, so the list need not be open or on screen.
        ClassicScene.ButtonOf(images[0]).Click();
        Assert.Equal(value, s.Store.GetInt(key));
    }

    /// <summary>
    /// Each row has one more time than it has alphas: the fifth is when the sequence ends. For
    /// blush, full alpha comes at 3.9 s and the end at 4.1 s. Where the last two times are equal,
    /// as with 3 and 3 for the eye liner, the final step and the end fall together.
    /// </summary>
    public static TheoryData<string, float[], float[]> Sequences => new()
    {
        // operation, the alpha after each step, the time each step starts
        { "lipstick1", [0, 0.4f, 0.7f, 1], [0, 1, 2, 3, 4] },
        { "eyeLiners1", [0, 0.4f, 0.8f, 1], [0, 1, 2, 3, 3] },
        { "eyeLashes1", [0, 0.4f, 0.8f, 1], [0, 1.3f, 2.6f, 4, 4] },
        { "eyeShadow1", [0, 0.4f, 0.8f, 1], [0, 1, 2, 3, 3] },
        { "eyeBrows1", [0, 0.4f, 0.8f, 1], [0, 1, 2, 3, 3] },
        { "blush1", [0.3f, 0.5f, 0.8f, 1], [0, 1.4f, 2.7f, 3.9f, 4.1f] },
        { "contour1", [0.3f, 0.5f, 0.8f, 1], [0, 1.4f, 2.7f, 3.9f, 4.1f] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_shade_fades_in_step_by_step_under_the_cover_which_lifts_when_the_sequence_ends(string name, float[] alphas, float[] starts)
    {
        using var s = new ClassicScene();
        var (apply, _, renderer, _) = Op(s, name);
        const double frame = 1.0 / 60;
        double t = 0;
        // Steps whole frames until t lies within half a frame of the target. The half frame
        // absorbs rounding in the summed t, which could otherwise add or drop a frame: for 2/60 s
        // from zero it takes exactly two. A target already passed takes no step, and t carries
        // over between calls.
        void RunTo(double at)
        {
            while (t + frame / 2 < at)
            {
                s.Stage.Step(frame);
                t += frame;
            }
        }
        // Called while t is still 0, so the times in the table count from this call.
        apply(1);
        for (int i = 0; i < alphas.Length; i++)
        {
            // Sampling two frames after a step and again two frames before the next pins each
            // change to about 0.03 s either side of its listed time.
            RunTo(starts[i] + 2 * frame);
            Assert.Equal(alphas[i], renderer(s)!.color.a, 3);
            // The last step of most kinds has no wait after it: the sequence ends with it.
            bool running = i + 1 < alphas.Length || starts[^1] > starts[^2];
            // The message gives the state and the time, since one row makes this check at four
            // different steps.
            Assert.True(s.CoverOn == running, $"the cover is {(s.CoverOn ? "on" : "off")} at {t:0.00} s");
            if (i + 1 < alphas.Length)
            {
                RunTo(starts[i + 1] - 2 * frame);
                Assert.Equal(alphas[i], renderer(s)!.color.a, 3);
            }
        }
        // Where the last two times are equal, t is already past this point, so nothing is stepped
        // and the next check passes on the equality alone.
        RunTo(starts[^1] - 2 * frame);
        Assert.True(s.CoverOn || starts[^1] == starts[^2]);
        RunTo(starts[^1] + 2 * frame);
        Assert.False(s.CoverOn);
        // The end of the sequence also stops the tool's animation, so a cover that lifts with the
        // animator still running fails here.
        Assert.False(s.Drop.animator!.enabled);
        Assert.Equal(1f, renderer(s)!.color.a);
    }

    /// <summary>
    /// The two arrays are offset by one: closed-eye entry 0 holds the model's default, so shade 2
    /// is entry 2 there but entry 1 for the open eye.
    /// </summary>
    [Fact]
    public void Eye_shadow_shade_two_shows_open_eye_entry_one_and_closed_eye_entry_two()
    {
        using var s = new ClassicScene();
        s.Makeup.eyeShadow1(2);
        Assert.Same(s.Drop.eyeShadowSprite[1], s.Makeup.eyeShadow!.sprite);
        Assert.Same(s.Drop.closedEyeShadowSprite[2], s.Makeup.closedEyeShadow!.sprite);
        Assert.Same(s.Makeup.defaultClosedEyeShadowSprite, s.Drop.closedEyeShadowSprite[0]);
    }

    [Fact]
    public void The_new_brows_fade_in_as_the_models_own_fade_out()
    {
        using var s = new ClassicScene();
        s.Makeup.eyeBrows1(1);
        // The starting alphas are set in the call itself: new brows invisible, own brows whole,
        // before any frame.
        Assert.Equal((0f, 1f), (s.Makeup.eyebrows!.color.a, s.Makeup.eyeBrowDefault!.color.a));
        s.Game.Run(1.05);
        // Just past the step at 1 s. The two alphas, 0.4 and 0.7, are set separately and do not
        // sum to 1.
        Assert.Equal(0.4f, s.Makeup.eyebrows.color.a, 3);
        Assert.Equal(0.7f, s.Makeup.eyeBrowDefault.color.a, 3);
        // Brings the total to 3.05 s, past the last step at 3 s.
        s.Game.Run(2);
        Assert.Equal((1f, 0f), (s.Makeup.eyebrows.color.a, s.Makeup.eyeBrowDefault.color.a));
    }

    [Theory]
    [InlineData(13)]
    [InlineData(0)]
    public void A_lipstick_shade_outside_the_twelve_starts_nothing_but_the_forward_click(int v)
    {
        // A finished shade 3 goes on first, so there is a sprite and a full alpha that an
        // out-of-range shade could disturb.
        using var s = new ClassicScene();
        s.Makeup.lipstick1(3);
        s.Game.Run(4.5);
        var applied = s.Makeup.lipstick!.sprite;
        var forward = soundManager.instance!.forwardButtonClick!.playCount;
        // The drop handler takes the kind and the shade from the store, so writing both keys
        // reaches it with numbers the button's own method would have screened.
        s.Store.SetString("selectedObject", "lipstick");
        s.Store.SetInt("lipstick", v);
        s.Drop.onDragEnded();
        Assert.Equal(forward + 1, soundManager.instance.forwardButtonClick.playCount);
        // The drop leaves the animator on, and with no sequence started nothing here switches it
        // off again. An unknown kind, tested below, ends with it off.
        Assert.True(s.Drop.animator!.enabled);
        Assert.False(s.CoverOn);
        Assert.Same(applied, s.Makeup.lipstick.sprite);
        Assert.Equal(1f, s.Makeup.lipstick.color.a);

        // Through its button, a thirteenth shade does not raise a cover that nothing would lower.
        s.Makeup.lipstick1(13);
        Assert.False(s.CoverOn);
        // The refused shade is not stored either. The case with 0 shows this, since 13 would read
        // the same both ways.
        Assert.Equal(v, s.Store.GetInt("lipstick"));
    }

    [Fact]
    public void An_unknown_kind_only_clicks_and_switches_the_tool_animation_off()
    {
        // No shade is worn first: the kind alone decides, and one that matches nothing must not
        // raise the cover.
        using var s = new ClassicScene();
        s.Store.SetString("selectedObject", "glitter");
        s.Drop.onDragEnded();
        Assert.False(s.Drop.animator!.enabled);
        Assert.False(s.CoverOn);
    }

    /// <summary>The make-up panel open and a shade chosen a while ago: its tool is at work on the face.</summary>
    private static ClassicScene Working(Action<listSubCategoryManager> choose, double after)
    {
        // The 0.6 s lets the panel open before the shade is chosen. The second argument counts
        // from the choice, so callers keep it below the sequence length to find the tool still up.
        var s = new ClassicScene();
        s.Gm.showMakeupItems();
        s.Game.Run(0.6);
        choose(s.Makeup);
        s.Game.Run(after);
        return s;
    }

    /// <summary>One pointer event and one frame.</summary>
    private static void Pointer(ClassicScene s, Action<Vector2> ev, Vector2 at)
    {
        // The event is only queued input until a frame runs, so each one gets its own frame, and a
        // drag of three events costs 0.05 s.
        ev(at);
        s.Stage.Step(1.0 / 60);
    }

    [Fact]
    public void A_dragged_tool_follows_the_pointer_and_dropped_on_the_face_applies_the_shade_again()
    {
        using var s = Working(m => m.lipstick1(2), 1.5);
        var tool = s.Makeup.lipstickDrag!;
        var drag = tool.GetComponent<DragAndDrop>()!;
        // Grabbing the tool at its centre means its centre should afterwards lie under the
        // pointer, which is what the distance checks compare.
        var start = tool.rect.worldRect.center;
        var face = s.Drop.gameObject.rect.worldRect.center;
        var input = s.Stage.Input;
        Pointer(s, input.PointerDown, start);
        Assert.True(drag.isDragging);
        var mid = new Vector2(start.X - 120, start.Y - 60);
        Pointer(s, input.PointerMove, mid);
        // The animation moves the tool too, so it has to be off while the pointer leads.
        Assert.False(s.Drop.animator!.enabled);
        Assert.True(Vector2.Distance(mid, tool.rect.worldRect.center) < 1.5f, $"the tool is at {tool.rect.worldRect.center}, the pointer at {mid}");
        Pointer(s, input.PointerMove, face);
        Pointer(s, input.PointerUp, face);
        Assert.False(drag.isDragging);
        // The lipstick starts over: from nothing, under the cover, for another 4 s.
        Assert.Equal(0f, s.Makeup.lipstick!.color.a);
        Assert.True(s.CoverOn);
        // The first application, already 1.5 s old at the grab, would have ended about 2.5 s
        // later. A cover still on after 3.9 s therefore belongs to the restarted one, which ends
        // at 4 s.
        s.Game.Run(3.9);
        Assert.True(s.CoverOn);
        s.Game.Run(0.2);
        Assert.False(s.CoverOn);
    }

    [Fact]
    public void A_tool_let_go_away_from_the_face_goes_home_and_applies_nothing()
    {
        using var s = Working(m => m.blush1(1), 1.0);
        var tool = s.Makeup.blushDrag!;
        // Read before the drag, since the tool must return to exactly this anchored position.
        var home = tool.rect.anchoredPosition;
        var away = new Vector2(100, 1200);
        var input = s.Stage.Input;
        Pointer(s, input.PointerDown, tool.rect.worldRect.center);
        Pointer(s, input.PointerMove, away);
        Assert.True(Vector2.Distance(away, tool.rect.worldRect.center) < 1.5f);
        Pointer(s, input.PointerUp, away);
        Assert.Equal(home, tool.rect.anchoredPosition);
        // The blush chosen 1.05 s ago ends on its own time: nothing started it over.
        s.Game.Run(3.1);
        // About 4.15 s after the choice, just past blush's 4.1 s. A restart at the drop would have
        // kept the cover on until about 5.15 s.
        Assert.False(s.CoverOn);
    }

    /// <summary>The make-up panel on its lipsticks, and shade 2 going on for the last second.</summary>
    private static ClassicScene Applying()
    {
        var s = new ClassicScene();
        s.Gm.showMakeupItems();
        s.Game.Run(0.6);
        // Tab index 1 is the lipstick list; it needs a moment to open so that its buttons have
        // their places for the taps.
        s.Gm.hideLastSelectedList(1);
        s.Game.Run(0.3);
        s.Makeup.lipstick1(2);
        // One second in leaves three of the lipstick's four, the time budget the tests below count
        // from.
        s.Game.Run(1);
        return s;
    }

    /// <summary>The k-th button bound to the operation in draw order, whether or not anything covers it now.</summary>
    private static Button ButtonFor(ClassicScene s, string operation, int k = 1) =>
        s.Stage.FindObjectsOfType<Button>().Where(b => b.operation == operation).ElementAt(k - 1);

    private static void TapOn(ClassicScene s, Button b)
    {
        // The tap goes to a position through the event system, so whatever lies on top receives
        // it, here possibly the cover. Button.Click would pass underneath it.
        s.Stage.Events.Tap(b.transform.worldRect.center);
        s.Stage.Step(1.0 / 60);
    }

    /// <summary>
    /// Button numbers count from 1, so the fourth tab is itemList entry 3. The two named targets
    /// are announced by name, the shade only by the general wording.
    /// </summary>
    public static TheoryData<string, int, string> KeptTaps => new()
    {
        // the operation of the tapped control, which of its buttons, what the busy pill says will follow
        { "preview.previews", 1, BusyCover.Then + "Preview" },
        { "GameManager.hideLastSelectedList", 4, BusyCover.Then + "Shadow" }, // the make-up tabs: Base, Lips, Liner, Shadow...
        { "listSubCategoryManager.lipstick1", 5, BusyCover.Unnamed },
    };

    [Theory]
    [MemberData(nameof(KeptTaps))]
    public void While_a_shade_goes_on_the_screen_says_so_dims_its_controls_and_keeps_the_last_tap_for_the_end(string operation, int k, string next)
    {
        using var s = Applying();
        var cover = s.Game.Find<BusyCover>();
        var pill = cover.gameObject.Children.Single(c => c.name == "Busy");
        Assert.True(pill.activeInHierarchy);
        Assert.Equal(BusyCover.Applying, pill.Children[0].GetComponent<Text>()!.text);
        // The second line of the pill stays hidden until a tap is being kept.
        Assert.False(cover.next!.gameObject.activeSelf);
        var target = ButtonFor(s, operation, k);
        // A second control, tapped first, shows that a later tap replaces the earlier one.
        var first = ButtonFor(s, "GameManager.showDressupItems");
        // Under the cover the controls cannot be pressed, and are drawn so.
        Assert.False(target.IsInteractable());
        Assert.False(first.IsInteractable());

        // Two taps meanwhile: only the last is kept, and nothing is pressed yet.
        TapOn(s, first);
        TapOn(s, target);
        Assert.Equal((0, 0), (first.clickCount, target.clickCount));
        Assert.Same(target, cover.kept);
        Assert.Equal(next, cover.next.text);
        Assert.True(cover.next.gameObject.activeSelf);

        // The lipstick's sequence ends 4 s after it started: the kept tap is pressed then, once.
        s.Game.Run(2.8);
        // About 3.83 s into the lipstick, so the tap must still be waiting; the further 0.3 s
        // passes the end at 4 s.
        Assert.True(s.CoverOn);
        Assert.Equal(0, target.clickCount);
        s.Game.Run(0.3);
        Assert.Equal(1, target.clickCount);
        switch (operation)
        {
            case "preview.previews": Assert.Equal(1, s.Store.GetInt(ClassicKeys.PreviewBtnClicked)); break;
            case "GameManager.hideLastSelectedList": Assert.True(s.Gm.itemList[3]!.activeSelf); break;
            default:
                // The kept shade starts its own sequence under a fresh cover, with nothing kept.
                Assert.Equal(5, s.Store.GetInt("lipstick"));
                Assert.True(s.CoverOn);
                Assert.Null(cover.kept);
                Assert.False(cover.next.gameObject.activeSelf);
                break;
        }
        // Long enough for a kept shade's own 4 s sequence to finish, and to show that the kept tap
        // is not pressed a second time.
        s.Game.Run(5);
        Assert.False(s.CoverOn);
        Assert.Equal((0, 1), (first.clickCount, target.clickCount));
    }

    [Fact]
    public void A_tap_kept_while_a_shade_goes_on_is_dropped_when_the_screen_is_left_meanwhile()
    {
        using var s = Applying();
        TapOn(s, ButtonFor(s, "preview.previews"));
        Assert.NotNull(s.Game.Find<BusyCover>().kept);
        // Leaving happens with the sequence unfinished; running 5 s more passes its planned end,
        // where the tap would have been pressed.
        s.Gm.home();
        s.Game.Run(5);
        Assert.NotEqual(ClassicScenes.Game, s.Game.SceneName);
        Assert.Equal(0, s.Store.GetInt(ClassicKeys.PreviewBtnClicked));
    }

    [Fact]
    public void With_no_shade_going_on_a_tap_is_pressed_at_once_and_the_controls_are_not_dimmed()
    {
        using var s = Applying();
        // 4.2 s after the choice, so the cover has just lifted by itself.
        s.Game.Run(3.2);
        Assert.False(s.CoverOn);
        var tab = ButtonFor(s, "GameManager.hideLastSelectedList", 4);
        Assert.True(tab.IsInteractable());
        TapOn(s, tab);
        Assert.Equal(1, tab.clickCount);
        Assert.Null(s.Game.Find<BusyCover>().kept);
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.PadConfirm)]
    public void A_tool_that_comes_up_takes_the_focus_and_two_confirms_put_the_shade_on_again(KeyCode confirm)
    {
        using var s = Working(m => m.blush1(1), 1.0);
        var focus = s.Stage.Events.Focus;
        // A press is held for one frame. The release gets no frame of its own and is taken up with
        // the next step.
        void Press(KeyCode key) { s.Stage.Input.KeyDown(key); s.Stage.Step(1.0 / 60); s.Stage.Input.KeyUp(key); }
        Press(KeyCode.Down);
        // The cover takes the lists out; the tool above it is what the keys reach.
        Assert.Same(s.Makeup.blushDrag!.GetComponent<DragAndDrop>(), focus.current);
        var drag = (DragAndDrop)focus.current!;
        Press(confirm);
        Assert.True(drag.heldFromKeys);
        s.Game.Run(2.5); // past the end of the first application: only a drop starts it over
        Press(confirm);
        Assert.False(drag.heldFromKeys);
        // 0.3 is blush's first alpha. About 3.5 s after the choice the first application stands at
        // 0.8, so this value can only come from a new start at the drop.
        Assert.Equal(0.3f, s.Makeup.blush!.color.a);
        // Measured from the second confirm: 3.9 s is still inside the 4.1 s sequence, 4.4 s is
        // beyond it.
        s.Game.Run(3.9);
        Assert.True(s.CoverOn);
        s.Game.Run(0.5);
        Assert.False(s.CoverOn);
        // With the tool put away, the focus is back on the list.
        Press(KeyCode.Down);
        Assert.IsType<Button>(focus.current);
    }
}

using StyleDuel.Art.Fashion;
using StyleDuel.Engine;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Match;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>
/// A classic level's submit keeps its look in the lookbook: what the model wore, read back from the
/// classic lists as the items the player tapped, with the level, the stars and their line.
/// </summary>
public class ClassicLookbookTests
{
    public static TheoryData<int, bool, string[]> Looks => new()
    {
        // level, free mode, what the player puts on ("list place")
        { 3, false, ["dress 0", "shoes 2", "necklace 1", "lipstick 3", "hair 1"] },
        { 7, false, ["shirt 1", "trousers 1", "earrings 0", "bag 0", "lens 6"] },
        { 0, true, ["dress 1", "shoes 0"] },
        // The dress comes off for a shirt: only the shirt and the default trousers are worn.
        { 5, false, ["dress 0", "shirt 0", "nose-pin 4"] },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_submitted_classic_look_keeps_what_she_wore_with_the_level_and_its_stars(int level, bool free, string[] steps)
    {
        using var s = new ClassicScene(p =>
        {
            p.SetString(ClassicKeys.Mode, free ? ClassicKeys.FreeMode : "storyMode");
            p.SetInt(ClassicKeys.SelectedLevel, level);
            p.SetInt(ClassicKeys.Progress, level);
        });
        var content = s.Gm.content!;
        var l = content.Levels[level];
        var chapter = content.Chapters[level / 5];
        var st = content.Styling;
        // What each step puts on, by the list the player sees and the content's list behind it.
        var worn = new Dictionary<string, ItemRecipe>();
        foreach (var step in steps)
        {
            var (what, at) = (step.Split(' ')[0], int.Parse(step.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
            void Tap(List<Image> images, IReadOnlyList<ItemRecipe> list, string key)
            {
                ClassicScene.ButtonOf(images[at]).Click();
                worn[key] = list[at];
            }
            switch (what)
            {
                case "dress": Tap(s.Level.fullDressImages, [.. l.FullDressTop.Looks, .. l.FullDressMid.Looks, .. l.FullDressBottom.Looks], "outfit"); break;
                case "shirt": Tap(s.Level.shirtsImages, l.Shirts.Looks, "top"); worn.Remove("outfit"); break;
                case "trousers": Tap(s.Level.pantsImages, [.. l.PantsTop.Looks, .. l.PantsMid.Looks, .. l.PantsBottom.Looks], "bottom"); break;
                case "shoes": Tap(s.Level.shoesImages, l.Shoes.Looks, what); break;
                case "bag": Tap(s.Level.bagsImages, l.Bags.Looks, what); break;
                case "necklace": Tap(s.Chapter.necklaceImages, chapter.Necklaces.Looks, what); break;
                case "earrings": Tap(s.Chapter.earringImages, chapter.Earrings.Looks, what); break;
                case "lipstick": s.Makeup.lipstick1(at); worn[what] = st.Lipsticks[at - 1]; break;
                case "hair": s.Makeup.hairs1(at); worn[what] = st.Hair[at - 1]; break;
                case "lens": s.Makeup.lens1(at); worn[what] = st.Lenses[at - 1]; break;
                case "nose-pin": s.Makeup.nosepins1(at); worn[what] = st.NosePins[at - 1]; break;
            }
            s.Game.Run(0.2);
        }
        int stars = starsScript.Count(s.Store);
        string note = starsScript.Reason(s.Store);
        s.Gm.showMakeupItems();
        s.Game.Find<preview>().submitLooks();

        var kept = Assert.Single(Lookbook.All(s.Store)).Look;
        Assert.True(kept.Classic);
        Assert.Equal((level, free ? Lookbook.FreeModeTheme : s.Gm.levelsName[level], stars, note), (kept.Level, kept.Theme, kept.Score, kept.Note));
        Assert.Equal(worn.Values.OrderBy(ClassicLook.IdOf), ClassicLook.Recipes(kept, content).OrderBy(ClassicLook.IdOf));
        Assert.Equal(kept.Worn.Count, kept.Lines.Count);
        Assert.Equal(s.Stage.Clock.GetLocalNow().DateTime, kept.When!.Value, TimeSpan.FromSeconds(30));
        Assert.Equal(("", 0, false), (kept.Rival, kept.RivalScore, kept.Won));
        Assert.Empty(kept.RivalWorn);
    }
}

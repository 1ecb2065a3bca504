/*
 * Checks the model's own parts, such as body, face and eyes, as ModelArt draws them for a given
 * ModelLook. Most tests render a part, then use ModelLayout to turn a landmark in model space into
 * a pixel of that sprite and look at its alpha or colour. One test lays an item from ItemArt over
 * the same landmarks, which shows that both drawing classes agree on the layout. The rest cover
 * the preset looks, the round avatar and the refusal of slots that are not model parts.
 */
using StyleDuel.Art.Fashion;

namespace StyleDuel.Art.Tests.Fashion;

public class ModelArtTests
{
    /// <summary>
    /// Each part is listed twice, with 0 or 1 standing for the look; LookOf turns that number into
    /// the ModelLook inside the test.
    /// </summary>
    public static TheoryData<Slot, int> PartsForBothModels()
    {
        var data = new TheoryData<Slot, int>();
        foreach (var s in ModelArt.Parts)
            for (int look = 0; look < 2; look++)
                data.Add(s, look);
        return data;
    }

    /// <summary>
    /// Any number but 0 gives the opponent.
    /// </summary>
    private static ModelLook LookOf(int i) => i == 0 ? ModelLook.Player : ModelLook.Opponent;

    [Theory]
    [MemberData(nameof(PartsForBothModels))]
    public void Every_part_renders_at_its_slot_size(Slot slot, int look)
    {
        var img = ModelArt.Part(slot, LookOf(look));
        var (_, _, w, h) = ModelLayout.Rect(slot);
        Assert.Equal((w, h), (img.Width, img.Height));
        Assert.True(Pixels.OpaqueCount(img) > 50, $"{slot} is blank");
        // Only the two bottom corners are required to be clear; the top ones are left open.
        Assert.Equal(0, Pixels.Alpha(img, 0, img.Height - 1));
        Assert.Equal(0, Pixels.Alpha(img, img.Width - 1, img.Height - 1));
    }

    [Theory]
    [InlineData(Slot.Body, Landmark.NeckBase)]
    [InlineData(Slot.Body, Landmark.Chest)]
    [InlineData(Slot.Body, Landmark.Waist)]
    [InlineData(Slot.Body, Landmark.Hips)]
    [InlineData(Slot.Body, Landmark.LeftWrist)]
    [InlineData(Slot.Body, Landmark.RightHand)]
    [InlineData(Slot.Body, Landmark.LeftKnee)]
    [InlineData(Slot.Body, Landmark.RightAnkle)]
    [InlineData(Slot.Body, Landmark.LeftFoot)]
    [InlineData(Slot.Face, Landmark.Nose)]
    [InlineData(Slot.Face, Landmark.LeftCheek)]
    [InlineData(Slot.Face, Landmark.RightEarLobe)]
    [InlineData(Slot.Eyes, Landmark.LeftEye)]
    [InlineData(Slot.Eyes, Landmark.RightEye)]
    [InlineData(Slot.Lips, Landmark.Mouth)]
    [InlineData(Slot.DefaultBrows, Landmark.LeftBrow)]
    [InlineData(Slot.DefaultTop, Landmark.Chest)]
    [InlineData(Slot.DefaultBottom, Landmark.Hips)]
    [InlineData(Slot.DefaultHair, Landmark.Crown)]
    public void Parts_cover_their_landmarks(Slot slot, Landmark landmark)
    {
        var img = ModelArt.Part(slot, ModelLook.Player);
        // The landmark is in model space, and AlphaAt subtracts the slot's origin first, so a part
        // drawn well but shifted off its landmark fails too.
        Assert.True(Pixels.AlphaAt(img, slot, ModelLayout.Point(landmark)) > 120, $"{slot} is not drawn at {landmark}");
    }

    [Fact]
    public void The_dress_lies_on_the_body_and_not_on_the_face()
    {
        var body = ModelArt.Part(Slot.Body, ModelLook.Player);
        var face = ModelArt.Part(Slot.Face, ModelLook.Player);
        var dress = ItemArt.Render(new ItemRecipe(ItemCategory.Dress, "aline", Rgba.FromHex("#e8456b"), Rgba.White), Slot.Dress);
        // Body and dress are separate sprites with their own origins, so both being opaque at the
        // same model point shows that they line up.
        foreach (var p in new[] { Landmark.Chest, Landmark.Waist, Landmark.Hips })
        {
            Assert.True(Pixels.AlphaAt(body, Slot.Body, ModelLayout.Point(p)) > 200);
            Assert.True(Pixels.AlphaAt(dress, Slot.Dress, ModelLayout.Point(p)) > 200, $"the dress misses the {p}");
        }
        // These points may lie above the dress sprite altogether, in which case AlphaAt answers 0
        // and the check holds.
        foreach (var p in new[] { Landmark.LeftEye, Landmark.Mouth, Landmark.Chin })
            Assert.Equal(0, Pixels.AlphaAt(dress, Slot.Dress, ModelLayout.Point(p)));
        Assert.True(Pixels.AlphaAt(face, Slot.Face, ModelLayout.Point(Landmark.Mouth)) > 200);
    }

    [Fact]
    public void The_eyes_take_the_iris_colour_of_the_look()
    {
        // The chosen iris has blue 224 against red 47, far more than the lead of 40 asked for
        // below.
        var look = ModelLook.Player with { Iris = Rgba.FromHex("#2f6fe0") };
        var eyes = ModelArt.Part(Slot.Eyes, look);
        var (ex, ey) = ModelLayout.Point(Landmark.LeftEye);
        var (x, y, _, _) = ModelLayout.Rect(Slot.Eyes);
        // just below the pupil, inside the iris
        int i = ((int)(ey + 7) - y) * eyes.Width + ((int)ex - x);
        // i counts pixels, so i * 4 is the red byte and i * 4 + 2 the blue one.
        Assert.True(eyes.Rgba[i * 4 + 2] > eyes.Rgba[i * 4] + 40, "the iris is not blue");
    }

    [Fact]
    public void Closed_eyes_are_a_mirrored_pair()
    {
        Assert.True(Pixels.IsMirror(ModelArt.Part(Slot.ClosedEyeLeft, ModelLook.Opponent), ModelArt.Part(Slot.ClosedEyeRight, ModelLook.Opponent)));
    }

    [Fact]
    public void Player_and_opponent_look_different_and_presets_are_distinct()
    {
        Assert.NotEqual(ModelLook.Player.Skin, ModelLook.Opponent.Skin);
        Assert.NotEqual(ModelLook.Player.Hair, ModelLook.Opponent.Hair);
        Assert.NotEqual(ModelLook.Player.DefaultHair, ModelLook.Opponent.DefaultHair);
        Assert.True(ModelLook.Presets.Count >= 6);
        Assert.Equal(ModelLook.Presets.Count, ModelLook.Presets.Distinct().Count());
        // The order of the presets is part of the contract: the player's look comes first and the
        // opponent's second.
        Assert.Equal(ModelLook.Player, ModelLook.Presets[0]);
        Assert.Equal(ModelLook.Opponent, ModelLook.Presets[1]);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(256)]
    public void Avatar_is_a_round_portrait(int size)
    {
        var img = ModelArt.Avatar(ModelLook.Opponent, size);
        Assert.Equal((size, size), (img.Width, img.Height));
        // Clear corners with an opaque centre tell a disc from a filled square.
        Assert.Equal(0, Pixels.Alpha(img, 0, 0));
        Assert.Equal(0, Pixels.Alpha(img, size - 1, 0));
        Assert.Equal(255, Pixels.Alpha(img, size / 2, size / 2));
        Assert.NotEqual(img.Rgba, ModelArt.Avatar(ModelLook.Player, size).Rgba);
    }

    [Fact]
    public void Only_model_parts_are_drawn_by_the_model()
    {
        // A dress is an item and is drawn by ItemArt, so asking the model for it must throw and
        // not return a blank sprite.
        Assert.Throws<ArgumentOutOfRangeException>(() => ModelArt.Part(Slot.Dress, ModelLook.Player));
    }
}

/*
 * Checks the geometry tables of ModelLayout without drawing anything: slot rects, draw order, left
 * and right pairs, and landmark points. The sprite tests convert between sprite pixels and model
 * space through these same rects, so a wrong entry here would upset them as well.
 */
using StyleDuel.Art.Fashion;

namespace StyleDuel.Art.Tests.Fashion;

public class ModelLayoutTests
{
    public static TheoryData<Slot> AllSlots()
    {
        var data = new TheoryData<Slot>();
        foreach (var s in Enum.GetValues<Slot>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllSlots))]
    public void Every_slot_rect_lies_inside_the_model_space(Slot slot)
    {
        var (x, y, w, h) = ModelLayout.Rect(slot);
        Assert.True(w > 0 && h > 0, $"{slot} has an empty rect");
        // Taking w off the upper limit keeps the far edge, x + w, inside the model; touching the
        // border is allowed.
        Assert.InRange(x, 0, ModelLayout.Width - w);
        Assert.InRange(y, 0, ModelLayout.Height - h);
    }

    [Fact]
    public void Draw_order_lists_every_slot_exactly_once()
    {
        // Both sides are sorted first, so the order plays no part here, but a missing or repeated
        // slot makes the sequences differ.
        Assert.Equal(Enum.GetValues<Slot>().OrderBy(s => s), ModelLayout.DrawOrder.OrderBy(s => s));
    }

    [Theory]
    [InlineData(Slot.HairBack, Slot.Body)]
    [InlineData(Slot.Body, Slot.Dress)]
    [InlineData(Slot.Bottom, Slot.Top)]
    [InlineData(Slot.Dress, Slot.Face)]
    [InlineData(Slot.Face, Slot.Eyes)]
    [InlineData(Slot.Eyes, Slot.LensLeft)]
    [InlineData(Slot.LensLeft, Slot.EyelashesLeft)]
    [InlineData(Slot.Lips, Slot.Lipstick)]
    [InlineData(Slot.Face, Slot.Hair)]
    [InlineData(Slot.Hair, Slot.HeadAccessory)]
    [InlineData(Slot.Scarf, Slot.Face)]
    public void Layers_stack_back_to_front(Slot below, Slot above)
    {
        var order = ModelLayout.DrawOrder.ToList();
        // IndexOf gives -1 for an absent slot, so this comparison leans on the test above, which
        // proves that each slot is listed.
        Assert.True(order.IndexOf(below) < order.IndexOf(above), $"{below} should be drawn before {above}");
    }

    [Fact]
    public void Right_slots_are_the_mirror_of_left_slots()
    {
        Assert.NotEmpty(ModelLayout.Pairs);
        foreach (var (left, right) in ModelLayout.Pairs)
        {
            var (lx, ly, lw, lh) = ModelLayout.Rect(left);
            // Reflecting a rect turns its right edge into the new left edge: in a space 640 wide,
            // x 100 with width 50 becomes 490. Height and y stay the same.
            Assert.Equal((ModelLayout.Width - lx - lw, ly, lw, lh), ModelLayout.Rect(right));
            Assert.Equal(left, ModelLayout.MirrorOf(right));
        }
        // The lookup works from right to left only, so a left slot has no answer.
        Assert.Null(ModelLayout.MirrorOf(Slot.ShoeLeft));
    }

    [Theory]
    [InlineData(Landmark.NeckBase)]
    [InlineData(Landmark.Chest)]
    [InlineData(Landmark.Waist)]
    [InlineData(Landmark.Hips)]
    public void Dress_rect_covers_the_torso(Landmark torso)
    {
        var (x, y, w, h) = ModelLayout.Rect(Slot.Dress);
        var (px, py) = ModelLayout.Point(torso);
        Assert.InRange(px, x, x + w);
        Assert.InRange(py, y, y + h);
    }

    [Fact]
    public void Dress_rect_stays_off_the_face()
    {
        var (dx, dy, dw, dh) = ModelLayout.Rect(Slot.Dress);
        var (fx, fy, fw, fh) = ModelLayout.Rect(Slot.Face);
        // Rects overlap only if their spans cross on both axes; the strict comparisons let them
        // share an edge.
        bool overlap = dx < fx + fw && fx < dx + dw && dy < fy + fh && fy < dy + dh;
        Assert.False(overlap);
        foreach (var p in new[] { Landmark.LeftEye, Landmark.Mouth, Landmark.Chin })
            Assert.True(ModelLayout.Point(p).Y < dy, $"{p} falls inside the dress rect");
    }
}

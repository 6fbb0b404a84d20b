/*
 * Checks a die from its creation to its payout: which number sits on which side, how a resting die
 * turns its upper face and the boosters under it into queued units and a text, and when it pays
 * nothing. Most tests lay a kinematic die at Spot, put boosters on it, mark it as thrown and let
 * the world run past the first second. The results are read from the session's queue, lists and
 * counters, from the fixture's texts and from the haptics. The helpers at the end place the pieces
 * and count the effects on show.
 */
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.World;

public class DiceViewTests : GameTestBase
{
    /// <summary>
    /// A point at ground height; CreateDice itself lifts the die by half its size above it.
    /// </summary>
    private static readonly Vector3 Spot = new(2f, 0f, -6f);

    [Fact]
    public void A_new_die_shows_6_top_1_bottom_5_right_2_left_3_forward_4_back_on_the_matching_sides()
    {
        using var world = new WorldFixture();
        var die = ObjectUtils.CreateDice(world.Context, TeamType.BLUE, Spot);
        var v = die.diceVisual;

        Assert.Equal(new[] { 6, 1, 5, 2, 3, 4 }, die.data.values);
        // The order of the sides must match the order of data.values, since a slot's index links a
        // number to its face.
        Assert.Equal(new[] { v.top, v.bottom, v.right, v.left, v.forward, v.back }, v.sides);
        Assert.Equal(new[] { "<u>6</u>", "1", "5", "2", "3", "4" }, v.sides.Select(s => s.number.Text).ToArray());
        // Each face looks out along the die axis of its slot.
        Vector3[] axes = [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        for (int i = 0; i < 6; i++)
        {
            // The direction from the die's centre to the side shows where the face sits; a dot
            // product above 0.999 allows a lean of about 2.6 degrees.
            var outward = Vector3.Normalize(v.sides[i].Transform.Position - die.Transform.Position);
            Assert.True(Vector3.Dot(outward, axes[i]) > 0.999f, $"face {i} sits along {outward}");
            // The number's forward axis points into the die, so it is negated to get the way the
            // text faces.
            var facing = -v.sides[i].number.Transform.Forward;
            Assert.True(Vector3.Dot(facing, axes[i]) > 0.999f, $"number {i} faces {facing}");
        }
        var blue = world.GameData.configData.skinDB.GetSkinWithTeam(TeamType.BLUE);
        Assert.All(v.sides, s => Assert.Equal(blue.uiColor, s.number.Color));
        Assert.Same(blue.material, v.diceBase.meshRenderer.SharedMaterial);
    }

    /// <summary>
    /// The underline tells 6 from 9 when a face is seen upside down. It applies only when the whole
    /// number is 6 or 9, whatever its sign: 66 and 19 contain these digits but stay plain.
    /// </summary>
    [Theory]
    [InlineData(6, "<u>6</u>")]
    [InlineData(9, "<u>9</u>")]
    [InlineData(-6, "<u>-6</u>")]
    [InlineData(-9, "<u>-9</u>")]
    [InlineData(1, "1")]
    [InlineData(0, "0")]
    [InlineData(66, "66")]
    [InlineData(19, "19")]
    public void Only_6_and_9_are_underlined(int value, string text) => Assert.Equal(text, DiceSide.FaceText(value));

    [Fact]
    public void A_die_resting_on_a_4_with_multipliers_2_and_3_pays_24_units_after_its_first_second()
    {
        using var world = new WorldFixture();
        // A pitch of 90 degrees turns the back side, which carries the 4, upwards.
        var die = RestingDie(world, TeamType.BLUE, MathX.Euler(90f, 0f, 0f));
        // Both boosters share the die's spot, so both are taken and the pay is 4 × 2 × 3 = 24.
        var two = Multiplier(world, 2, Spot);
        var three = Multiplier(world, 3, Spot);
        die.data.isThrown = true;

        // Just before the first second is over the face is already known but nothing is queued; at
        // 1.2 seconds in all the payout must have happened.
        world.Seconds(0.9f);
        Assert.Empty(world.Session.unitsToCreate);
        Assert.Equal(4, die.data.frontFace);

        world.Seconds(0.3f);

        var queued = world.Session.unitsToCreate;
        Assert.Equal(24, queued.Count);
        Assert.All(queued, q => Assert.Equal(TeamType.BLUE, q.unitData.team));
        Assert.All(queued, q => Assert.False(q.unitData.isBig));
        var units = world.Runtime.Localization.Translate(Constants.Localization.UNITS);
        var text = Assert.Single(world.Texts.Texts);
        Assert.Equal("+4x2x3 " + units, text.Text);
        Assert.Equal(75, text.FontSize);
        Assert.Equal(world.GameData.configData.skinDB.GetSkinWithTeam(TeamType.BLUE).uiColor, text.Color);
        // The die and both boosters it took are back in the pool.
        Assert.Empty(world.Session.multipliers);
        Assert.False(two.SceneObject.ActiveSelf);
        Assert.False(three.SceneObject.ActiveSelf);
        Assert.False(die.SceneObject.ActiveSelf);
        // Two activation effects, matching the two boosters taken.
        Assert.Equal(2, ActiveEffects(world, ObjectUtils.POWERUP_ACTIVATION_PATH));
        Assert.True(world.Runtime.Haptics.CountOf(HapticKind.MediumImpact) >= 1);

        // A further second shows that the die does not pay again: the queue stays at 24.
        world.Seconds(1f);
        Assert.Equal(24, world.Session.unitsToCreate.Count);
    }

    /// <summary>
    /// A pitch of 180 brings the 1 up and 90 the 4; a multiplier of 0 means that no booster is
    /// placed. The number form follows the total, not the face: a 1 on an x2 gives two units, hence
    /// "+1x2 units".
    /// </summary>
    [Theory]
    [InlineData("en", 180f, 0, "+1 unit")]
    [InlineData("en", 180f, 2, "+1x2 units")]
    [InlineData("en", 90f, 0, "+4 units")]
    [InlineData("fr", 180f, 0, "+1 unité")]
    [InlineData("de", 180f, 0, "+1 Einheit")]
    [InlineData("de", 90f, 0, "+4 Einheiten")]
    [InlineData("pt", 180f, 3, "+1x3 unidades")]
    [InlineData("tr", 180f, 0, "+1 birim")]
    public void A_dies_text_counts_its_units_in_the_singular_or_plural_of_the_language(string language, float pitch, int multiplier, string expected)
    {
        using var world = new WorldFixture();
        world.Runtime.Localization.SetLanguage(language);
        var die = RestingDie(world, TeamType.BLUE, MathX.Euler(pitch, 0f, 0f));
        if (multiplier > 0) Multiplier(world, multiplier, Spot);
        die.data.isThrown = true;

        world.Seconds(1.2f);

        Assert.Equal(expected, Assert.Single(world.Texts.Texts).Text);
    }

    /// <summary>
    /// An unturned die has its 6 up, so six units are queued in each case; boosters of this kind
    /// change the size and not the count.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Big_boosters_make_every_unit_big_and_do_not_stack(int boosters, bool big)
    {
        using var world = new WorldFixture();
        var die = RestingDie(world, TeamType.RED, Quaternion.Identity);
        // The steps of 0.3 keep both boosters under the die while they do not lie exactly on each
        // other.
        for (int i = 0; i < boosters; i++) Bigger(world, Spot + new Vector3(0.3f * i, 0f, 0f));
        die.data.isThrown = true;

        world.Seconds(1.2f);

        var queued = world.Session.unitsToCreate;
        Assert.Equal(6, queued.Count);
        Assert.All(queued, q => Assert.Equal(big, q.unitData.isBig));
        Assert.All(queued, q => Assert.Equal(TeamType.RED, q.unitData.team));
        // The second booster adds nothing, yet it is used up with the first.
        Assert.Empty(world.Session.biggers);
    }

    [Fact]
    public void The_boosters_a_resting_die_takes_are_counted_once_for_its_side()
    {
        using var world = new WorldFixture();
        var blue = RestingDie(world, TeamType.BLUE, Quaternion.Identity);
        Multiplier(world, 2, Spot);
        Multiplier(world, 3, Spot);
        Bigger(world, Spot);
        // This is (-2, 0, 2), nearly 9 away from Spot, so neither die reaches the other's
        // boosters.
        var elsewhere = Spot + new Vector3(-4f, 0f, 8f);
        var red = ObjectUtils.CreateDice(world.Context, TeamType.RED, elsewhere);
        Multiplier(world, 2, elsewhere);
        blue.data.isThrown = true;
        red.data.isThrown = true;

        world.Seconds(1.2f);
        // A second more gives a repeated count the chance to show up in the numbers below.
        world.Seconds(1f);

        Assert.Empty(world.Session.multipliers);
        var c = world.Session.counters;
        // Blue's boosters count for the player and red's for the rival: two multipliers and one
        // big booster against a single multiplier.
        Assert.Equal((2, 1), (c.playerMultipliersHit, c.playerBigUnitBoostersHit));
        Assert.Equal((1, 0), (c.rivalMultipliersHit, c.rivalBigUnitBoostersHit));
    }

    [Fact]
    public void A_die_on_a_corner_pays_nothing_but_still_says_so()
    {
        using var world = new WorldFixture();
        // With a body diagonal upright every axis leans 54.7 degrees off vertical: no face is within the threshold.
        var diagonal = Vector3.Normalize(Vector3.One);
        // Turns the die about the axis at right angles to both the diagonal and the vertical, by
        // the angle between them, which brings the diagonal upright.
        var cornerUp = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(diagonal, Vector3.UnitY)), MathF.Acos(Vector3.Dot(diagonal, Vector3.UnitY)));
        var die = RestingDie(world, TeamType.BLUE, cornerUp);
        die.data.isThrown = true;

        world.Seconds(1.2f);

        Assert.Empty(world.Session.unitsToCreate);
        // The text comes even without a face: the zero is written out, and the die goes back to
        // the pool as after a normal payout.
        Assert.StartsWith("+0 ", Assert.Single(world.Texts.Texts).Text);
        Assert.False(die.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_die_that_keeps_spinning_never_pays_out()
    {
        using var world = new WorldFixture();
        var die = ObjectUtils.CreateDice(world.Context, TeamType.BLUE, new Vector3(0f, 6f, 0f));
        die.data.isThrown = true;
        die.rigid.IsKinematic = false;
        die.rigid.UseGravity = false;
        die.rigid.AngularDamping = 0f;
        // Without gravity or damping the spin never dies down. It runs about the vertical, so the
        // 6 stays on top throughout: a steady upper face alone must not bring a payout.
        die.rigid.AngularVelocity = new Vector3(0f, 0.5f, 0f);

        world.Seconds(3f);

        Assert.True(die.SceneObject.ActiveSelf);
        Assert.Empty(world.Session.unitsToCreate);
        Assert.Empty(world.Texts.Texts);
    }

    [Fact]
    public void A_spinning_die_that_falls_out_of_the_world_goes_back_to_the_pool_unpaid()
    {
        using var world = new WorldFixture();
        // Beyond the field's side, where nothing holds it up.
        var die = ObjectUtils.CreateDice(world.Context, TeamType.BLUE, new Vector3(60f, 2f, 0f));
        die.data.isThrown = true;
        // A new die is kinematic and would hang in place, so it has to be released before it can
        // fall.
        die.rigid.IsKinematic = false;
        die.rigid.AngularDamping = 0f;
        die.rigid.AngularVelocity = new Vector3(0f, 3f, 0f);

        world.Seconds(1.5f);
        // Still active at this point, so the return seen two seconds later comes from the fall and
        // not from the start position.
        Assert.True(die.SceneObject.ActiveSelf);

        world.Seconds(2f);

        Assert.False(die.SceneObject.ActiveSelf);
        Assert.Empty(world.Session.unitsToCreate);
        Assert.Empty(world.Texts.Texts);
    }

    [Fact]
    public void Of_two_dice_on_one_multiplier_only_the_one_the_booster_lists_first_claims_it()
    {
        using var world = new WorldFixture();
        var first = ObjectUtils.CreateDice(world.Context, TeamType.BLUE, Spot);
        // The dice are 1.6 apart and 1.5 wide, so they leave a gap of 0.1, and the booster between
        // them is 0.8 from either centre.
        var second = ObjectUtils.CreateDice(world.Context, TeamType.RED, Spot + new Vector3(1.6f, 0f, 0f));
        var booster = Multiplier(world, 2, Spot + new Vector3(0.8f, 0f, 0f));

        world.Frames(2);

        Assert.Equal(2, booster.dices.Count);
        // The winner is read from the booster's list and not assumed, as the test does not rely on
        // the order in which the dice are found.
        var winner = booster.dices[0];
        var loser = winner == first ? second : first;
        Assert.Equal([booster], winner.GetMultipliers(winner));
        Assert.Empty(loser.GetMultipliers(loser));
    }

    [Fact]
    public void Only_a_thrown_die_knocks_when_it_touches_something()
    {
        using var world = new WorldFixture();
        world.Unit(TeamType.RED, new Vector3(1.2f, 0.5f, 0f));
        ObjectUtils.CreateDice(world.Context, TeamType.BLUE, Vector3.Zero);
        world.Frames(5);
        // This die was not marked as thrown, so the count must stay at zero before the thrown one
        // is added.
        Assert.Equal(0, world.Runtime.Haptics.CountOf(HapticKind.MediumImpact));

        // Dropped well away from the unit and the first die, so that the knock comes from its own
        // landing.
        var thrown = ObjectUtils.CreateDice(world.Context, TeamType.BLUE, new Vector3(6f, 2f, 0f));
        thrown.data.isThrown = true;
        thrown.rigid.IsKinematic = false;
        world.Seconds(1f);

        Assert.True(world.Runtime.Haptics.CountOf(HapticKind.MediumImpact) >= 1);
    }

    /// <summary>A die lying kinematic on the ground at <see cref="Spot"/> with the given turn.</summary>
    private static DiceViewController RestingDie(WorldFixture world, TeamType team, Quaternion rotation)
    {
        var die = ObjectUtils.CreateDice(world.Context, team, Spot);
        die.Transform.Rotation = rotation;
        return die;
    }

    /// <summary>
    /// Adds a multiplier with a chosen factor at a chosen point. The factory draws its own value
    /// and place, so both are overwritten, and the new booster is taken from the end of the
    /// session's list. This needs the placement to succeed: if it gives up, the last entry is an
    /// older booster, or indexing an empty list throws.
    /// </summary>
    private static MultiplyViewController Multiplier(WorldFixture world, int factor, Vector3 at)
    {
        ObjectUtils.CreateMultiplier(world.Context);
        var m = world.Session.multipliers[^1];
        m.multiplier = factor;
        m.Transform.Position = at;
        return m;
    }

    /// <summary>
    /// Works as Multiplier does, with the same need for a successful placement.
    /// </summary>
    private static BiggerViewController Bigger(WorldFixture world, Vector3 at)
    {
        ObjectUtils.CreateBigUnitBooster(world.Context);
        var b = world.Session.biggers[^1];
        b.Transform.Position = at;
        return b;
    }

    /// <summary>
    /// Counts the active direct children of Main whose name is the last part of the path, so
    /// "a/b/Puff" looks for "Puff"; a path without a slash is used whole. Effects waiting inactive
    /// in the pool are left out. Main.instance must be set, which the tests get by opening a
    /// WorldFixture first.
    /// </summary>
    internal static int ActiveEffects(WorldFixture world, string path)
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        int n = 0;
        foreach (var child in Main.instance!.Transform.Children)
        {
            if (child.SceneObject.Name == name && child.SceneObject.ActiveSelf) n++;
        }
        return n;
    }
}

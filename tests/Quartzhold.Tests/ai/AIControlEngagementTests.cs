/*
 * Checks what an AIControl does once it has a target: whether the unit stops or chases, when it
 * fires, when it uses its special, and how fast it moves. Most tests start from Engaged, which
 * places the units, alerts the bot and runs one sensor check, and then step the world and read the
 * results from the unit's ccp and its navMeshAgent. Tests that need a steady state write the
 * timing fields of the controller directly, before the steps they judge.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ai;

public sealed class AIControlEngagementTests : IDisposable
{
    private readonly AiBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>A unit at the origin facing +z that has just engaged a player straight ahead; no further sensor checks unless asked.</summary>
    private (CharacterControl Bot, AIControl Ai, CharacterControl Player) Engaged(float distance, CharacterSetup.Legs legs = CharacterSetup.Legs.Biped_Med, bool slow = false)
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero, legs: legs);
        CharacterControl player = _bed.Player(new Vector3(0f, 0f, distance));
        _bed.Ready();
        // At 0.2 units a second, closing from 40 to the stopping distance of 20 would take 100
        // seconds, so a slowed unit keeps chasing through a test of several hundred frames.
        if (slow)
            bot.normalSpeed = bot.fireSpeed = 0.2f;
        AIControl ai = AiBed.Ai(bot);
        // Must come before the check: a calm unit sees 50 far, and one test places the player at
        // 60.
        ai.AlertMode();
        _bed.Sense(ai);
        Assert.Same(player, ai.currentTarget);
        return (bot, ai, player);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(40f, false)]
    public void Within_20_of_its_target_a_unit_stops_and_fires_and_farther_away_it_moves_and_fires_as_drawn(float distance, bool stops)
    {
        var (bot, ai, _) = Engaged(distance);
        // Puts the next sensor check out of reach, so FireandMove keeps the value drawn in Engaged
        // for the whole loop.
        ai.lastSensorCheckTime = float.MaxValue;

        for (int frame = 0; frame < 30; frame++)
        {
            _bed.World.Step();
            Assert.Equal(stops, bot.navMeshAgent!.IsStopped);
            // A standing unit fires whatever was drawn; a moving one fires just when the draw came
            // out true.
            Assert.Equal(stops || ai.FireandMove, bot.ccp.firing);
        }
        Assert.Equal(stops, bot.navMeshAgent!.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void A_standing_unit_holds_its_fire_for_a_tenth_of_a_second_of_real_time_after_each_hit()
    {
        var (bot, ai, _) = Engaged(15f);
        // The unit must already be firing, or the silence after the hit would prove nothing. At 15
        // it stands, so its fire does not hang on the draw.
        _bed.World.Step(5);
        Assert.True(bot.ccp.firing);

        bot.destructible!.HitRPC(1);
        float hitUntil = bot.destructible.lastHitTime + AIControl.HoldFireAfterHit;
        int held = 0, fired = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            _bed.World.Step();
            bool expected = _bed.Engine.Clock.unscaledTime >= hitUntil;
            Assert.Equal(expected, bot.ccp.firing);
            if (expected) fired++; else held++;
        }
        // Without this the loop could pass having seen just one of the two phases.
        Assert.True(held >= 8 && fired > 0, $"held {held} frames, fired {fired}");
    }

    [Fact]
    public void Fire_and_move_is_drawn_anew_at_each_sensor_check_and_comes_out_true_about_four_times_in_five()
    {
        var (bot, ai, _) = Engaged(60f, slow: true);
        int trues = 0;
        const int checks = 200;
        for (int i = 0; i < checks; i++)
        {
            _bed.Sense(ai);
            bool drawn = ai.FireandMove;
            trues += drawn ? 1 : 0;
            // Freezes the value just drawn, so that no check of the unit's own redraws it during
            // the two steps.
            ai.lastSensorCheckTime = float.MaxValue;
            _bed.World.Step(2);
            Assert.False(bot.navMeshAgent!.IsStopped);
            Assert.Equal(drawn, bot.ccp.firing);
        }
        // Four in five of 200 is 160 with a standard deviation of about 5.7, so the lower bound
        // lies some 3.5 deviations away and the upper one over 4.
        Assert.InRange(trues, 140, 185);
    }

    /// <summary>
    /// The last row is a mech too, but at 15 it stands and so must not use its special.
    /// </summary>
    [Theory]
    [InlineData(CharacterSetup.Legs.Biped_Med, 40f, true)]
    [InlineData(CharacterSetup.Legs.Qaudped_Hvy, 40f, true)]
    [InlineData(CharacterSetup.Legs.Tank_Med, 40f, false)]
    [InlineData(CharacterSetup.Legs.Soldier, 40f, false)]
    [InlineData(CharacterSetup.Legs.Biped_Med, 15f, false)]
    public void A_chasing_mech_uses_its_special_only_on_frames_that_are_multiples_of_200_and_only_while_moving(CharacterSetup.Legs legs, float distance, bool uses)
    {
        var (bot, _, player) = Engaged(distance, legs, slow: true);
        var frames = new List<int>();
        int start = _bed.Engine.Clock.frameCount;
        for (int i = 0; i < 450; i++)
        {
            _bed.World.Step();
            if (bot.ccp.special != ButtonState.released)
                continue;
            frames.Add(_bed.Engine.Clock.frameCount);
            Vector3 offset = bot.ccp.targetPosition - player.Transform.Position;
            Assert.Equal(0f, offset.Y, 3);
            Assert.True(offset.Length() <= AIControl.SpecialScatter, $"special aimed {offset} off the target");
        }

        // The first step makes frame start + 1. With start at 10 the loop covers frames 11 to 460,
        // so 200 and 400 are expected; any 450 frames in a row hold at least two multiples of 200.
        int[] expected = uses ? Enumerable.Range(start + 1, 450).Where(f => f % 200 == 0).ToArray() : [];
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void A_running_special_is_cleared_on_every_hundredth_frame_only()
    {
        var (bot, _, _) = Engaged(40f, slow: true);
        // Stops where the next frame ends in 37, so the flag is set well away from a hundredth
        // frame and must survive frames 37 to 99 before the next one clears it.
        while ((_bed.Engine.Clock.frameCount + 1) % 100 != 37)
            _bed.World.Step();
        bot.isUsingSpecial = true;
        while ((_bed.Engine.Clock.frameCount + 1) % 100 != 0)
        {
            _bed.World.Step();
            Assert.True(bot.isUsingSpecial);
        }
        _bed.World.Step();
        Assert.False(bot.isUsingSpecial);
    }

    [Theory]
    [InlineData(false, 10f / 3f)]
    [InlineData(true, 10f)]
    public void A_calm_unit_moves_at_a_third_of_its_speed_and_an_alert_one_at_full_speed(bool alert, float expected)
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        ai.alert = alert;
        // alert is set here without AlertMode, so the calming time is moved out as well; otherwise
        // the step could find it already past and calm the unit.
        ai.resetAlertModeTime = float.MaxValue;
        _bed.World.Step();

        Assert.Equal(expected, bot.ccp.maxSpeed, 4);
        Assert.Equal(expected, bot.navMeshAgent!.Speed, 4);
    }
}

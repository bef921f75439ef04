/*
 * Checks how an AIControl changes state: becoming alert on a hit or sighting, calming down after
 * 15 seconds, engaging, and starting over when its unit is rebuilt or destroyed. Hits are dealt
 * straight through HitRPC, which reaches the controller at once, so alert can be read before any
 * step. Timed tests note the clock at the hit and let RunUntilTime step up to each side of the
 * deadline. The last two tests call the controller's methods directly to judge its shuffle and its
 * allocations.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Testing;
using Quartzhold.Tests.Units;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ai;

public sealed class AIControlStateTests : IDisposable
{
    private readonly AiBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Stops on the first frame at or past the given time, so it may overshoot by part of a frame;
    /// a time already reached takes no step. The tests leave 0.1 seconds either side of a deadline
    /// for this.
    /// </summary>
    private void RunUntilTime(float time)
    {
        while (_bed.Now < time)
            _bed.World.Step();
    }

    [Fact]
    public void An_alert_unit_calms_down_15_seconds_after_its_last_hit()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        // A hit alerts the unit just when some player is registered, so one is needed; at 95 he is
        // beyond the alert range of 80 and cannot renew the alert by being seen.
        _bed.Player(new Vector3(0f, 0f, 95f));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);

        bot.destructible!.HitRPC(1);
        float hit = _bed.Now;
        Assert.True(ai.alert);
        RunUntilTime(hit + 14.9f);
        Assert.True(ai.alert);
        RunUntilTime(hit + 15.1f);
        Assert.False(ai.alert);
        Assert.False(bot.ccp.alert);
    }

    [Theory]
    [InlineData("sighting")]
    [InlineData("hit")]
    public void A_sighting_or_another_hit_while_alert_restarts_the_15_seconds(string reason)
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        CharacterControl player = _bed.Player(new Vector3(0f, 0f, 95f));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        bot.destructible!.HitRPC(1);
        float hit = _bed.Now;
        RunUntilTime(hit + 10f);

        if (reason == "hit")
        {
            bot.destructible.HitRPC(1);
        }
        else
        {
            // Brings him into sight until the unit engages, then takes him out of range again, so
            // the sighting is over when the count restarts.
            AiBed.Teleport(player, new Vector3(0f, 0f, 40f));
            Assert.True(_bed.World.RunUntil(() => ai.currentTarget is not null, 120));
            AiBed.Teleport(player, new Vector3(90f, 0f, 95f));
        }
        float restarted = _bed.Now;

        // Past the first deadline at hit + 15 but well before the new one, which is at least 25
        // seconds after the first hit.
        RunUntilTime(hit + 15.5f);
        Assert.True(ai.alert);
        RunUntilTime(restarted + 14.9f);
        Assert.True(ai.alert);
        RunUntilTime(restarted + 15.1f);
        Assert.False(ai.alert);
        Assert.Null(ai.currentTarget);
    }

    [Fact]
    public void A_disabled_controller_no_longer_hears_its_units_hits_until_it_is_enabled_again()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        // With a player registered, the missing alert below can come from the disabled controller
        // and not from the lack of anyone to react to.
        _bed.Player(new Vector3(0f, 0f, 95f));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);

        ai.Enabled = false;
        bot.destructible!.HitRPC(1);
        Assert.False(ai.alert);

        ai.Enabled = true;
        bot.destructible.HitRPC(1);
        Assert.True(ai.alert);
    }

    [Fact]
    public void A_hit_from_behind_turns_a_calm_unit_to_the_first_registered_player_calls_out_and_engages_him()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero, yaw: 0f);
        // Both players are behind the unit. The second is nearer, about 17 against 30, so turning
        // to the first shows that registration order counts.
        CharacterControl first = _bed.Player(new Vector3(0f, 0f, -30f));
        _bed.Player(new Vector3(-12f, 0f, -12f));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        var legs = (FakeLegs)bot.characterSetup!.iCharacterBase!;
        legs.alertAudio = new AudioClip("alert", new float[64], 1, 44100);
        // Shows that the unit cannot see either player by itself, so what follows is the work of
        // the hit.
        _bed.Sense(ai);
        Assert.Null(ai.currentTarget);
        Assert.False(ai.alert);

        bot.destructible!.HitRPC(1);
        Assert.True(ai.alert);
        Assert.Equal(first.Transform.Position, ai.lastSpottedPosition);
        // The clip is just 64 samples, under two milliseconds at 44100 a second, so it is checked
        // before the world steps on.
        Assert.Same(legs.alertAudio, bot.feedbackAudio!.Clip);
        Assert.True(bot.feedbackAudio.IsPlaying);

        _bed.World.Step();
        Assert.True(VectorMath.Angle(VectorMath.Flat(bot.ccp.lookDirection), -Vector3.UnitZ) < 5f, $"looks {bot.ccp.lookDirection}");
        Assert.Same(first, ai.currentTarget);
    }

    [Fact]
    public void Without_a_registered_player_a_hit_only_extends_the_alert_time()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);

        bot.destructible!.HitRPC(1);

        // With no one to turn to, the unit stays calm, yet the time for calming down still moves
        // to now plus coolDownTime.
        Assert.False(ai.alert);
        Assert.Equal(_bed.Now + ai.coolDownTime, ai.resetAlertModeTime, 4);
    }

    [Fact]
    public void A_rebuilt_unit_is_calm_without_a_target_and_wanders_round_where_it_came_back()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        CharacterControl player = _bed.Player(new Vector3(0f, 0f, 30f));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        _bed.Sense(ai);
        Assert.True(ai.alert);
        Assert.Same(player, ai.currentTarget);

        bot.DisableCharacter();
        _bed.World.Step(2);
        // About 141 from where the unit comes back, beyond even the alert range, so a target or
        // alert found afterwards would be left over from before the rebuild.
        AiBed.Teleport(player, new Vector3(60f, 0f, 60f));
        bot.EnableCharacter(CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.RocketMortar, new Vector3(-40f, 0f, -40f), Quaternion.Identity, 1f);
        _bed.World.Step();

        Assert.False(ai.alert);
        Assert.Null(ai.currentTarget);
        // startPositon is the centre of the wandering, so it must move with the unit or it would
        // walk back to its old place.
        Assert.True(Vector3.Distance(new Vector3(-40f, 0f, -40f), bot.startPositon) < 0.5f, $"start {bot.startPositon}");
    }

    [Fact]
    public void An_AI_unit_is_driven_by_its_AI_controller_listed_from_start_to_destroy()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);

        Assert.Same(ai, bot.controllerProxy);
        Assert.Same(bot, ai.characterControl);
        Assert.Equal(new[] { ai }, GameSetup.aiControls);
        Assert.Equal(ai.GetPosition(), bot.Transform.Position);

        SceneObject.Destroy(bot.SceneObject);
        // The entry is looked for after a full frame, which gives the destruction time to be
        // carried out.
        _bed.World.Step();
        Assert.Empty(GameSetup.aiControls);
    }

    [Fact]
    public void Shuffling_gives_every_order_about_equally_often()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            int[] a = [1, 2, 3];
            ai.ShuffleArray(a);
            string key = string.Concat(a);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three items have six orders, so 6000 shuffles give about 1000 each. The standard
        // deviation is near 29, which puts the bounds of 850 and 1150 about five deviations out.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void A_frame_of_control_and_movement_with_a_sensor_check_allocates_nothing()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        // the first player is heard but behind; the second is seen
        _bed.Player(new Vector3(0f, 0f, -30f));
        CharacterControl seen = _bed.Player(new Vector3(0f, 0f, 40f));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        var agent = bot.navMeshAgent!;
        // A fresh shot makes the player behind count as heard, so the measured rounds take that
        // path as well as the one for a seen player.
        CharacterControl.lastfireTime = _bed.Now;

        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                CharacterControlParams ccp = ai.UpdateController(agent);
                // Set after UpdateController, so that the call in the next round finds a sensor
                // check due.
                ai.lastSensorCheckTime = 0f;
                ai.ControllerMovement(agent, ccp, bot.normalSpeed);
            }
        });

        // Nothing engaged this player beforehand, so the target proves that a check really ran
        // inside the measured code.
        Assert.Same(seen, ai.currentTarget);
        Assert.Equal(0, bytes);
    }
}

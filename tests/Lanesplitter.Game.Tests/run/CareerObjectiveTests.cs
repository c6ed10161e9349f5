/*
 * Checks what a career level asks for and what happens once it is met. CareerTargets.Of is tested
 * directly; the other tests build a RunStage, report pickups and near misses by letter, and read
 * the counter labels and RunIsOver. Meeting the last target decides the run, after which game time
 * must pass before the celebration, the dialogue and the pay appear. Level numbers are zero-based
 * here, while the label shows one more.
 */
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Run;

public class CareerObjectiveTests
{
    /// <summary>
    /// Cash follows 90 + 20 * level up to 500: level 20 gives 490, and level 21 would give 510 but
    /// is held at 500. The other three numbers come from a table that ends at level 49.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 2, 0, 0)]
    [InlineData(4, 170, 4, 1, 2)]
    [InlineData(20, 490, 8, 3, 4)]
    [InlineData(21, 500, 7, 4, 3)]     // the cap
    [InlineData(49, 500, 15, 5, 5)]
    [InlineData(50, 500, 0, 0, 0)]     // past the table: only cash is asked
    public void Targets_follow_the_capped_cash_formula_and_the_table(int level, int cash, int vehicles, int boosts, int fuel) =>
        Assert.Equal(new CareerTarget(cash, vehicles, boosts, fuel), CareerTargets.Of(level));

    [Fact]
    public void Level_one_shows_its_counters_its_number_and_the_objective_panel()
    {
        var s = new RunStage(level: 0);
        Assert.Equal(["0/90", "0/2", "0/0", "0/0"], new[] { s.CashText.Value, s.KillText.Value, s.BoostText.Value, s.FuelText.Value });
        Assert.Equal("LEVEL: 1", s.LevelText.Value);
        Assert.True(s.Mode.mode1CashCount!.ActiveSelf && s.Mode.levelCounter!.ActiveSelf);
        // Coins are shown as pieces, not cash: 90 cash at 10 a coin is 9. Fuel comes before boosts
        // here, the reverse of the counter labels above.
        Assert.Equal(["9", "2", "0", "0"], new[] { s.CoinsToPick.Value, s.KillsToPick.Value, s.FuelToPick.Value, s.BoostsToPick.Value });
        Assert.False(s.Mode.ObjectiveDg!.ActiveSelf);
    }

    [Fact]
    public void Level_fifty_one_asks_only_the_capped_cash()
    {
        var s = new RunStage(level: 50);
        Assert.Equal(["0/500", "0/0", "0/0", "0/0"], new[] { s.CashText.Value, s.KillText.Value, s.BoostText.Value, s.FuelText.Value });
        Assert.Equal("LEVEL: 51", s.LevelText.Value);
    }

    [Fact]
    public void Counters_stop_at_their_targets_and_the_vehicle_count_waits_for_a_near_miss()
    {
        var s = new RunStage(level: 0);
        // Nine coins already make 90, so the tenth is dropped at the cap and the label stays at
        // 90/90.
        for (int i = 0; i < 10; i++) s.Report('c');          // a tenth coin changes nothing
        s.Report('f');                                       // a fuel can on a level that asks none
        // Setting the field directly skips OnTrafficKilled, so the label keeps 0/2 until the near
        // miss copies the count, which also completes the objectives.
        s.Gm.TrafficKillCount = 3;                           // three kills, no near miss yet
        Assert.Equal("90/90", s.CashText.Value);
        Assert.Equal("0/0", s.FuelText.Value);
        Assert.Equal("0/2", s.KillText.Value);
        Assert.False(s.Gm.RunIsOver);

        s.Report('n');
        Assert.Equal("3/2", s.KillText.Value);               // a copy of the kills, not a count
        Assert.True(s.Gm.RunIsOver);
        Assert.Contains(s.World.Log.Recent, l => l.Contains("Objectives met"));
    }

    [Fact]
    public void A_kill_moves_the_vehicle_counter_and_the_last_one_completes_the_objectives()
    {
        var s = new RunStage(level: 0);
        for (int i = 0; i < 9; i++) s.Report('c');
        // Unlike a bare write to TrafficKillCount, this call refreshes the label and checks the
        // objectives, so no near miss is needed.
        s.Gm.OnTrafficKilled();
        Assert.Equal("1/2", s.KillText.Value);
        Assert.False(s.Gm.RunIsOver);
        s.Gm.OnTrafficKilled();
        Assert.Equal("2/2", s.KillText.Value);
        Assert.True(s.Gm.RunIsOver);
    }

    [Fact]
    public void Meeting_the_objectives_at_t_celebrates_at_t_plus_3_and_completes_at_t_plus_13()
    {
        var s = new RunStage(level: 0, prefs: p => p.SetInt(SavedKeys.GameCurrency, 1000));
        for (int i = 0; i < 9; i++) s.Report('c');
        s.Gm.TrafficKillCount = 2;
        s.Report('n');
        // The waits bracket each moment: 2.9 s is just short of the celebration and 3.1 s just
        // past it; likewise 12.7 s and 13.1 s for the dialogue.
        s.Seconds(2.9f);
        Assert.False(s.FinalCelebration.ActiveSelf);
        s.Seconds(0.2f);
        Assert.True(s.FinalCelebration.ActiveSelf);
        s.Seconds(9.6f);                                     // t + 12.7
        Assert.False(s.Shown("CompleteDialogue"));
        Assert.Equal(1000, s.Currency);
        s.Seconds(0.4f);                                     // t + 13.1
        Assert.True(s.Shown("CompleteDialogue"));
        Assert.False(s.FinalCelebration.ActiveSelf);
        Assert.True(s.Bike.Transform.GetChild(3).GameObject.ActiveSelf);   // the bike's fourth child: its trophy
        // 1000 + 90 for coins + 100 for kills + 250 bonus = 1440, paid only when the dialogue
        // opens.
        Assert.Equal(1000 + 9 * 10 + 2 * 50 + 250, s.Currency);
        Assert.All(s.Gm.stars, star => Assert.True(star.ActiveSelf));
    }

    /// <summary>
    /// Progress moves only in career mode and when the saved number equals the level ridden: 3 on
    /// level 3 becomes 4, but 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 4)]   // the newest open level: progress moves on
    [InlineData(0, 3, 7, 7)]   // an older level replayed
    [InlineData(1, 3, 3, 3)]   // an endless run never advances a career
    public void Completion_advances_the_career_only_at_the_newest_level(int mode, int level, int before, int after)
    {
        var s = new RunStage(mode: mode, level: level, env: 2, prefs: p => p.SetInt(SavedKeys.Env(2), before));
        s.Gm.OnComplete();
        s.Seconds(1.05f);
        Assert.True(s.Shown("CompleteDialogue"));
        Assert.Equal(after, s.Prefs.GetInt("Env2"));
    }
}

/*
 * Simulates many tables between a child and the friend to check that FriendSkill keeps the child's
 * share of wins within the aim. The first test feeds each result back into the level, while the
 * second holds the level at either end.
 */
namespace Kartio.Tests.Game;

public sealed class FriendSkillTests
{
    [Theory]
    [InlineData(null, null)] // the autoplayer's child
    [InlineData(2, 0.4)] // a child who forgets a lot
    [InlineData(8, 0.1)] // a child with a good memory
    public void Over_a_thousand_tables_the_adapting_friend_lets_the_child_win_between_half_and_two_thirds(int? memory, double? forgetting)
    {
        foreach (var seed in new[] { 1, 2, 3 })
        {
            var simulation = new TableSimulation(new Random(seed), memory, forgetting);
            var level = FriendSkill.StartLevel;
            var results = new List<double>();
            for (var table = 0; table < 1000; table++)
            {
                // The side cycles through 3, 4 and 5, giving 9, 16 and 25 pairs.
                var pairs = (3 + table % 3) * (3 + table % 3);
                var (child, friend) = simulation.Play(pairs, level);
                Assert.Equal(pairs, child + friend);
                var result = FriendSkill.ChildResult(child, friend);
                results.Add(result);
                level = FriendSkill.Adapted(level, result);
            }
            // The first 500 tables are dropped, since the level is still moving there from
            // StartLevel towards one that suits this child.
            var share = results.Skip(500).Average();
            Console.WriteLine($"child {memory?.ToString() ?? "autoplayer"}, seed {seed}: child's share of the last 500 tables {share:P1}, friend's level now {level:0.00}");
            Assert.InRange(share, 0.50, 0.67);
        }
    }

    [Theory]
    [InlineData(FriendSkill.MinLevel, 0.67, 1.0)]
    [InlineData(FriendSkill.MaxLevel, 0.0, 0.5)]
    public void The_friends_levels_reach_past_the_aim_on_both_sides(double level, double low, double high)
    {
        // Otherwise the level would stop at an end and the share would drift out of the aim.
        var simulation = new TableSimulation(new Random(5));
        // The level is never adapted here: at MinLevel the child must reach a share of at least
        // 0.67, and at MaxLevel at most 0.5.
        var share = Enumerable.Range(0, 300).Select(t => simulation.Play(16, level)).Average(r => FriendSkill.ChildResult(r.Child, r.Friend));
        Console.WriteLine($"level {level}: child's share {share:P1}");
        Assert.InRange(share, low, high);
    }
}

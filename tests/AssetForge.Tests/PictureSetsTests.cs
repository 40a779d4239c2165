using AssetForge;

namespace AssetForge.Tests;

public class PictureSetsTests
{
    [Fact]
    public void The_sets_follow_set_zero_without_a_gap_or_a_repeat()
    {
        // The game stops looking for sets at the first missing number. A new set of either kind takes the
        // next number: a shipped set is never renumbered, since the parents' figures and the album keep it by number.
        var numbers = PictureSets.All.Select(s => s.Number).Concat(RelatedSets.All.Select(s => s.Number)).Order();
        Assert.Equal(Enumerable.Range(1, PictureSets.All.Length + RelatedSets.All.Length), numbers);
    }

    [Fact]
    public void Every_set_has_enough_distinct_pictures_each_with_a_file_name_and_a_spoken_name()
    {
        foreach (var set in PictureSets.All)
        {
            // A 5 x 5 table needs 25 different pictures.
            Assert.True(set.Items.Length >= 25, $"set {set.Number} has {set.Items.Length} pictures");
            Assert.Equal(set.Items.Length, set.Items.Select(i => i.Name).Distinct().Count());
            Assert.Equal(set.Items.Length, set.Items.Select(i => i.Emoji).Distinct().Count());
            Assert.All(set.Items, i => Assert.Matches("^[a-z]+$", i.Name));
            Assert.All(set.Items, i => Assert.False(string.IsNullOrWhiteSpace(i.Spoken)));
        }
    }

    [Fact]
    public void The_thumbnail_shows_the_sets_own_pictures_and_the_card_back_none_of_them()
    {
        foreach (var set in PictureSets.All)
        {
            var pictures = set.Items.Select(i => i.Emoji).ToHashSet();
            Assert.All(set.ThumbItems, e => Assert.Contains(e, pictures));
            Assert.DoesNotContain(set.BackSign, pictures);
        }
    }
}

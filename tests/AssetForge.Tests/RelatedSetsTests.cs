/*
 * Checks the tables of related sets and the layout of the counting cards. The first three tests
 * read RelatedSets: its kinds in order, the rules each pair keeps, and the exact words and names
 * of the counting and letter pairs. The last one asks RelatedArt for the places of each count from
 * 1 to 10 and measures them against SetArt's card size.
 */
using AssetForge;

namespace AssetForge.Tests;

public class RelatedSetsTests
{
    [Fact]
    public void Each_related_set_is_of_its_own_kind()
    {
        // Their numbers are checked with the emoji sets', in one run of numbers from 1.
        Assert.Equal(["shadows", "counting", "letters", "listen"], RelatedSets.All.Select(s => s.Kind));
    }

    [Theory]
    [InlineData("shadows", 25, false)]
    [InlineData("counting", 10, false)]
    [InlineData("letters", 26, false)]
    [InlineData("listen", 25, true)]
    public void Every_pair_has_a_file_name_words_to_say_and_a_partner_face(string kind, int least, bool sharedPartner)
    {
        // Single throws when the kind is missing or appears twice.
        var set = RelatedSets.All.Single(s => s.Kind == kind);
        Assert.True(set.Pairs.Length >= least, $"{kind} has {set.Pairs.Length} pairs");
        Assert.Equal(set.Pairs.Length, set.Pairs.Select(p => p.Name).Distinct().Count());
        Assert.All(set.Pairs, p => Assert.Matches("^[a-z]+$", p.Name));
        Assert.All(set.Pairs, p => Assert.False(string.IsNullOrWhiteSpace(p.Spoken)));
        // A partner face comes from one place only: "listen" has one for the whole set and null in
        // each pair, while the other kinds have one in each pair and none on the set.
        Assert.Equal(sharedPartner, set.SharedPartner is not null);
        Assert.All(set.Pairs, p => Assert.Equal(sharedPartner, p.Partner is null));
    }

    [Fact]
    public void The_counting_and_letter_pairs_are_named_and_said_as_a_child_hears_them()
    {
        Assert.Equal(["one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten"], RelatedSets.Counting.Pairs.Select(p => p.Spoken));
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(RelatedSets.Letters.Pairs.Select(p => p.Name)));
        // The synthesiser reads a lone "A" as the article.
        Assert.Equal(["ay, ay", "B, b", "Z, z"], new[] { "A", "B", "Z" }.Select(RelatedSets.LetterSaid));
    }

    /// <summary>
    /// Each place is a square around its centre (x, y). Two squares of size 40 pass when their
    /// centres are 40 apart along x or y, less 0.01 for rounding.
    /// </summary>
    [Fact]
    public void Every_count_lays_out_that_many_apart_inside_the_card_face()
    {
        for (var n = 1; n <= 10; n++)
        {
            var places = RelatedArt.CountPlaces(n);
            Assert.Equal(n, places.Count);
            foreach (var (x, y, size) in places)
            {
                // Half the size on either side of the centre gives the edges, so the whole square
                // must keep the margin: 26 at both ends of x, 24 and 30 at the ends of y.
                Assert.InRange(x - size / 2, 26, SetArt.CardSize - 26);
                Assert.InRange(x + size / 2, 26, SetArt.CardSize - 26);
                Assert.InRange(y - size / 2, 24, SetArt.CardSize - 30);
                Assert.InRange(y + size / 2, 24, SetArt.CardSize - 30);
            }
            // No two overlap, so each one is counted once.
            foreach (var a in places)
                foreach (var b in places.Where(b => b != a))
                    Assert.True(MathF.Max(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y)) >= (a.Size + b.Size) / 2 - 0.01f, $"{n}: overlap");
        }
    }
}

namespace AssetForge;

/// <summary>
/// Makes one picture set alone, so a new or changed set is written without drawing and synthesising all the
/// others again: set 0 with the sound effects it carries, an emoji set or a set of related pairs with its
/// pictures and music, and, when asked, its spoken names.
/// </summary>
internal static class OneSet
{
    public static int Make(string resources, int number, bool voices)
    {
        if (number == 0) GameSet.Make(resources);
        else if (PictureSets.All.FirstOrDefault(s => s.Number == number) is { } set) EmojiSet.Make(resources, set);
        else if (RelatedSets.All.FirstOrDefault(s => s.Number == number) is { } related) RelatedSetWriter.Make(resources, related);
        else
        {
            var last = PictureSets.All.Select(s => s.Number).Concat(RelatedSets.All.Select(s => s.Number)).Max();
            Console.Error.WriteLine($"There is no picture set {number}; the sets are 0 to {last}.");
            return 2;
        }
        return voices ? Voices.Make(resources, onlySet: number) : 0;
    }
}

using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>The right block's faces: the partners of the left block's pictures in a set of related pairs, the same pictures otherwise.</summary>
public static class PairFaces
{
    /// <summary>
    /// The partner face of each picture, in the same order: its own partner picture, else the picture every
    /// right card of the set shows, else the picture itself (today's sets, where both blocks look alike).
    /// </summary>
    public static List<Sprite> Partners(int set, List<Sprite> pictures)
    {
        Sprite? shared = null;
        var sharedLooked = false;
        var faces = new List<Sprite>(pictures.Count);
        foreach (var picture in pictures)
        {
            var own = ResourceLoader.Exists(PictureSet.Partner(set, picture.Name)) ? ResourceLoader.LoadSprite(PictureSet.Partner(set, picture.Name)) : null;
            if (own is null && !sharedLooked)
            {
                sharedLooked = true;
                shared = ResourceLoader.Exists(PictureSet.SharedPartner(set)) ? ResourceLoader.LoadSprite(PictureSet.SharedPartner(set)) : null;
            }
            faces.Add(own ?? shared ?? picture);
        }
        return faces;
    }
}

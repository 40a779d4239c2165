using Engine.Audio;
using Engine.Core;
using Engine.Resources;
using Norvane.Audio;
using Norvane.Tools;

namespace OddOneOut;

/// <summary>
/// One round after another: three pictures alike and one odd one, in random places. The odd one found
/// lengthens the streak; any other picture ends it, and the session saves it as a score.
/// </summary>
public sealed class Round : Component
{
    public const int Slots = 4;

    /// <summary>Where the pictures are: "Sprites/Odd/0" to "Sprites/Odd/4".</summary>
    public const string PictureFolder = "Sprites/Odd";

    /// <summary>Draws the pictures and places; a test sets its own seed.</summary>
    public Random random = new();

    private readonly List<Picture> _pictures = [];
    private string[] _kinds = [];
    private AudioClip? _right;
    private AudioClip? _wrong;

    /// <summary>The odd ones found in a row so far.</summary>
    public int Streak { get; private set; }

    /// <summary>The rounds dealt so far, from 1.</summary>
    public int Number { get; private set; }

    #region round-start
    protected override void Start()
    {
        _pictures.AddRange(GameObject.Children.Select(c => c.GetComponent<Picture>()).OfType<Picture>());
        _kinds = ResourceLoader.PicturePaths(PictureFolder);
        _right = ResourceLoader.LoadAudioClip("AudioClips/Odd/right");
        _wrong = ResourceLoader.LoadAudioClip("AudioClips/Odd/wrong");
        Deal();
    }
    #endregion

    #region round-answer
    /// <summary>The child tapped <paramref name="picture"/>.</summary>
    public void Answer(Picture picture)
    {
        if (picture.odd)
        {
            Speaker.Play(Track.Type.Sfx, _right, oneShot: true);
            Streak++;
            Session.Current?.Record(Streak);
        }
        else
        {
            Speaker.Play(Track.Type.Sfx, _wrong, oneShot: true);
            Session.Current?.Submit(Streak);
            Streak = 0;
        }
        Deal();
    }
    #endregion

    private void Deal()
    {
        Number++;
        var common = random.Next(_kinds.Length);
        var odd = (common + 1 + random.Next(_kinds.Length - 1)) % _kinds.Length;
        var oddSlot = random.Next(_pictures.Count);
        for (var slot = 0; slot < _pictures.Count; slot++)
        {
            var kind = slot == oddSlot ? odd : common;
            _pictures[slot].Show(ResourceLoader.LoadSprite(_kinds[kind]), slot == oddSlot);
        }
        Trace.Log($"Round {Number}: the odd one is in place {oddSlot + 1}");
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// The menu's row of who plays, under the picture sets: one child, two children, or a child and the
/// computer friend, each shown by their faces and nothing to read. The chosen one sits on a bright tile
/// and stands a little larger; a press (or the ring and Space or Enter, as on every button) chooses and
/// keeps the choice.
/// </summary>
public sealed class PlayersRow : Component
{
    public const float ChoiceSize = 150f, Spacing = 205f, RowY = -408f;
    private static readonly Vector3 Chosen = new(1.12f, 1.12f, 1f);
    private static readonly Color ChosenDisc = new(1f, 0.84f, 0.3f);
    private static readonly Color OtherDisc = new(1f, 1f, 1f, 0.6f);

    private static readonly string[] Pictures = ["PlayersOne", "PlayersTwo", "PlayersFriend"];

    private readonly GameObject[] _choices = new GameObject[Pictures.Length];
    private readonly InterfaceImage[] _discs = new InterfaceImage[Pictures.Length];

    /// <summary>The choice's object for a mode, for tests and the ring.</summary>
    public GameObject ChoiceOf(PlayersMode mode) => _choices[(int)mode];

    public static PlayersRow Create()
    {
        var canvas = new GameObject("Who plays").AddComponent<Canvas>();
        var row = canvas.AddComponent<PlayersRow>();
        var disc = ResourceLoader.LoadSprite(PictureSet.Common("Tray"));
        for (var i = 0; i < Pictures.Length; i++)
        {
            var mode = (PlayersMode)i;
            var x = (i - (Pictures.Length - 1) * 0.5f) * Spacing;
            var choice = UiElement.Create(canvas.GameObject, Pictures[i], new Vector2(x, RowY), new Vector2(ChoiceSize, ChoiceSize));
            var back = UiElement.Create(choice, "Disc", Vector2.Zero, new Vector2(ChoiceSize * 1.2f, ChoiceSize * 1.2f)).AddComponent<InterfaceImage>();
            back.Sprite = disc;
            back.RaycastTarget = false;
            var picture = UiElement.Create(choice, "Faces", Vector2.Zero, new Vector2(ChoiceSize, ChoiceSize)).AddComponent<InterfaceImage>();
            picture.Sprite = ResourceLoader.LoadSprite(PictureSet.Common(Pictures[i]));
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // The pointer area of the choice is its own transparent image, so a press anywhere on it counts.
            choice.AddComponent<InterfaceImage>().Color = Color.White with { A = 0f };
            choice.AddComponent<Button>().AddListener(() => row.Choose(mode));
            choice.AddComponent<ButtonClick>();
            row._choices[i] = choice;
            row._discs[i] = back;
        }
        row.Show(Players.Mode);
        return row;
    }

    private void Choose(PlayersMode mode)
    {
        Players.Choose(mode);
        Show(mode);
    }

    private void Show(PlayersMode mode)
    {
        for (var i = 0; i < _choices.Length; i++)
        {
            var on = i == (int)mode;
            _choices[i].Transform.LocalScale = on ? Chosen : Vector3.One;
            _discs[i].Color = on ? ChosenDisc : OtherDisc;
        }
    }
}

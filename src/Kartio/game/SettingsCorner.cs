using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;
using Engine.Timing;

namespace Kartio;

/// <summary>
/// The parents' corner: a small gear at the top right that opens a sound panel only after it is held
/// for <see cref="HoldSeconds"/> (or with Ctrl+Shift+S), so a child does not open it by accident. The
/// panel shows, without words, a row per channel (its icon and a staircase of ten bars: press a bar
/// for that volume, the icon for off and on) and a speaker that mutes everything. M mutes anywhere.
/// With the panel open, the arrows pick a row and change it, Space or Enter switches it, Escape closes.
/// </summary>
public sealed class SettingsCorner : Component
{
    public const float HoldSeconds = 2f;
    public const string CommonPictures = PictureSet.SpriteRoot + "Common/";

    private const int Bars = 10;
    private const int MuteRow = 3;
    private static readonly float[] RowHeights = [190f, 50f, -90f, -230f];
    private static readonly Color Filled = new(0.1f, 0.55f, 0.6f);
    private static readonly Color Empty = new(0.82f, 0.82f, 0.8f);

    /// <summary>The gear's centre in interface units from the middle of the 1920 × 1080 view.</summary>
    public static readonly Vector2 GearPosition = new(960 - 60, 540 - 60);

    private readonly InterfaceImage[,] _bars = new InterfaceImage[3, Bars];
    private GameObject? _gear;
    private GameObject? _panel;
    private InterfaceRect? _rowMark;
    private InterfaceImage? _speaker;
    private ParentsProgress? _progress;
    private Sprite? _speakerOn;
    private Sprite? _speakerOff;
    private int _row;
    private float _held = -1f;

    /// <summary>True while the panel is open; the keyboard focus of the game waits meanwhile.</summary>
    public static bool IsOpen { get; private set; }

    static SettingsCorner() => StaticState.RegisterReset(() => IsOpen = false);

    protected override void Awake()
    {
        AudioSettings.ApplyOnce();
        var layer = new GameObject("Settings corner", GameObject);
        layer.AddComponent<Canvas>().SortingOrder = 90;
        _gear = Gear(layer);
        _panel = Panel(layer);
        _panel.SetActive(IsOpen);
    }

    protected override void Update()
    {
        var events = Input.Events;
        var modifiers = ModifierKeys.AtFrameStart();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            modifiers.Track(e);
            if (e.Kind == InputEventKind.KeyDown) Key(e.Key, modifiers);
            else if (e.Kind == InputEventKind.GamepadDown && IsOpen) Pad(e.Pad);
        }
        // A finger that slid off the gear and was lifted elsewhere gave no release here.
        if (_held >= 0f && !Input.GetMouseButton(0) && Input.TouchCount == 0) _held = -1f;
        if (_held >= 0f)
        {
            _held += Time.UnscaledDeltaTime;
            if (_held >= HoldSeconds)
            {
                _held = -1f;
                SetOpen(true);
            }
        }
        if (_gear is not null)
        {
            // The gear swells while it is held, so a parent sees the hold counting.
            var grow = 1f + 0.4f * Math.Clamp(_held, 0f, HoldSeconds) / HoldSeconds;
            _gear.Transform.LocalScale = new Vector3(grow, grow, 1f);
        }
        if (IsOpen) Refresh();
    }

    public void SetOpen(bool open)
    {
        IsOpen = open;
        _panel?.SetActive(open);
        if (open) Refresh();
    }

    private void Key(Key key, ModifierKeys modifiers = default)
    {
        if (key == Engine.Input.Key.S && modifiers.Ctrl && modifiers.Shift)
        {
            SetOpen(!IsOpen);
            return;
        }
        if (modifiers.Ctrl || modifiers.Alt) return;
        if (key == Engine.Input.Key.M)
        {
            AudioSettings.ToggleMute();
            return;
        }
        if (!IsOpen) return;
        switch (key)
        {
            case Engine.Input.Key.Escape: SetOpen(false); break;
            case Engine.Input.Key.Up: _row = (_row + MuteRow) % (MuteRow + 1); break;
            case Engine.Input.Key.Down: _row = (_row + 1) % (MuteRow + 1); break;
            case Engine.Input.Key.Left: Step(-0.1f); break;
            case Engine.Input.Key.Right: Step(0.1f); break;
            case Engine.Input.Key.Space or Engine.Input.Key.Enter: Switch(_row); break;
        }
    }

    private void Pad(GamepadButton button)
    {
        switch (button)
        {
            case GamepadButton.East: SetOpen(false); break;
            case GamepadButton.DPadUp: Key(Engine.Input.Key.Up); break;
            case GamepadButton.DPadDown: Key(Engine.Input.Key.Down); break;
            case GamepadButton.DPadLeft: Key(Engine.Input.Key.Left); break;
            case GamepadButton.DPadRight: Key(Engine.Input.Key.Right); break;
            case GamepadButton.South: Key(Engine.Input.Key.Enter); break;
        }
    }

    private void Step(float by)
    {
        if (_row >= MuteRow) return;
        var channel = (AudioSettings.Channel)_row;
        AudioSettings.SetVolume(channel, AudioSettings.Volume(channel) + by);
    }

    /// <summary>A channel's icon switches it off, or back to full; the speaker mutes and unmutes everything.</summary>
    private void Switch(int row)
    {
        _row = row;
        if (row >= MuteRow)
        {
            AudioSettings.ToggleMute();
            return;
        }
        var channel = (AudioSettings.Channel)row;
        AudioSettings.SetVolume(channel, AudioSettings.Volume(channel) > 0f ? 0f : 1f);
    }

    private void SetBar(int row, int bar)
    {
        _row = row;
        AudioSettings.SetVolume((AudioSettings.Channel)row, (bar + 1) / (float)Bars);
    }

    private void Refresh()
    {
        for (var row = 0; row < 3; row++)
        {
            var filled = (int)MathF.Round(AudioSettings.Volume((AudioSettings.Channel)row) * Bars);
            for (var bar = 0; bar < Bars; bar++) _bars[row, bar].Color = bar < filled ? Filled : Empty;
        }
        if (_speaker is not null)
        {
            var muted = AudioSettings.Muted;
            _speaker.Sprite = muted ? _speakerOff : _speakerOn;
            if (_speaker.Sprite is null) _speaker.Color = muted ? new Color(0.8f, 0.25f, 0.2f) : new Color(0.2f, 0.65f, 0.3f);
        }
        if (_rowMark is not null) _rowMark.Position = new Vector2(0, RowHeights[_row]);
        _progress?.Refresh();
    }

    private GameObject Gear(GameObject layer)
    {
        // In the top right corner of the 16:9 view, not of the window: on a window of another shape the
        // window's corner lies under the black frames.
        var gear = Element(layer, "Gear", GearPosition, new Vector2(72, 72));
        var picture = Picture("Gear");
        Image(gear, picture, picture is null ? new Color(0.5f, 0.5f, 0.5f, 0.5f) : Color.White);
        gear.AddComponent<Hold>().Corner = this;
        return gear;
    }

    private GameObject Panel(GameObject layer)
    {
        var panel = new GameObject("Panel", layer);
        panel.AddComponent<InterfaceRect>().Size = new Vector2(1920, 1080);

        var backdrop = Element(panel, "Backdrop", Vector2.Zero, new Vector2(6000, 6000));
        Image(backdrop, null, new Color(0f, 0f, 0f, 0.55f));
        backdrop.AddComponent<Button>().AddListener(() => SetOpen(false));

        var board = Element(panel, "Board", Vector2.Zero, new Vector2(1040, 690));
        Image(board, Picture("Tray"), new Color(0.98f, 0.96f, 0.9f));

        var mark = Element(panel, "Row mark", Vector2.Zero, new Vector2(980, 128));
        Image(mark, null, new Color(1f, 0.86f, 0.35f));
        _rowMark = mark.GetComponent<InterfaceRect>();

        string[] icons = ["IconMusic", "IconEffects", "IconVoice"];
        Color[] standIns = [new(0.55f, 0.35f, 0.75f), new(0.95f, 0.55f, 0.15f), new(0.25f, 0.6f, 0.85f)];
        for (var row = 0; row < 3; row++)
        {
            var y = RowHeights[row];
            var r = row;
            var icon = Element(panel, icons[row], new Vector2(-400, y), new Vector2(110, 110));
            var picture = Picture(icons[row]);
            Image(icon, picture, picture is null ? standIns[row] : Color.White);
            icon.AddComponent<Button>().AddListener(() => Switch(r));
            for (var bar = 0; bar < Bars; bar++)
            {
                // A staircase: louder bars stand taller, so the row reads without words.
                var height = 30f + 8f * bar;
                var b = bar;
                var element = Element(panel, "Bar", new Vector2(-250 + 66 * bar, y - 50 + height * 0.5f), new Vector2(54, height));
                _bars[row, bar] = Image(element, Picture("White"), Empty);
                element.AddComponent<Button>().AddListener(() => SetBar(r, b));
            }
        }

        var speaker = Element(panel, "Speaker", new Vector2(0, RowHeights[MuteRow]), new Vector2(120, 120));
        _speakerOn = Picture("IconSpeakerOn");
        _speakerOff = Picture("IconSpeakerOff");
        _speaker = Image(speaker, _speakerOn, Color.White);
        speaker.AddComponent<Button>().AddListener(() => Switch(MuteRow));
        _progress = ParentsProgress.Build(panel);
        return panel;
    }

    private static Sprite? Picture(string name) => ResourceLoader.LoadSprite(CommonPictures + name);

    private static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent);
        var rect = o.AddComponent<InterfaceRect>();
        rect.Position = position;
        rect.Size = size;
        return o;
    }

    private static InterfaceImage Image(GameObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<InterfaceImage>();
        image.Sprite = sprite;
        image.Color = color;
        // Icons keep their shape; the bars and the board stretch to their rectangles.
        image.PreserveAspect = sprite is not null && sprite.Name is not ("White" or "Tray");
        return image;
    }

    /// <summary>Counts how long the gear is held; letting go or sliding off starts again.</summary>
    private sealed class Hold : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
    {
        public SettingsCorner? Corner;

        public void OnPointerDown(PointerEventData e)
        {
            if (Corner is not null && !IsOpen) Corner._held = 0f;
        }

        public void OnPointerUp(PointerEventData e) => Release();

        public void OnPointerExit(PointerEventData e) => Release();

        private void Release()
        {
            if (Corner is not null) Corner._held = -1f;
        }
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;
using Engine.Timing;
using static Kartio.CornerParts;

namespace Kartio;

/// <summary>
/// The parents' corner: a small gear at the top right that opens a sound panel only after it is held
/// for <see cref="HoldSeconds"/> (or with Ctrl+Shift+S), so a child does not open it by accident. The
/// panel shows, without words, the rows of <see cref="CornerRows"/> (a volume is its icon and a staircase
/// of bars; the speaker mutes everything). M mutes anywhere. With the panel open, the arrows pick a row
/// and change it, Space or Enter switches it, Escape closes.
/// </summary>
public sealed class SettingsCorner : Component
{
    public const float HoldSeconds = 2f;
    public const string CommonPictures = CornerParts.CommonPictures;

    // Rows stand this far apart until so many would not fit on the screen; the first four keep their places.
    private const float RowSpacing = 140f;
    private const float RowsHeight = 950f;

    /// <summary>The gear's centre in interface units from the middle of the 1920 × 1080 view.</summary>
    public static readonly Vector2 GearPosition = new(960 - 60, 540 - 60);

    private CornerRow[] _rows = [];
    private float[] _heights = [];
    private GameObject? _gear;
    private GameObject? _muteSign;
    private GameObject? _panel;
    private InterfaceRect? _rowMark;
    private ParentsProgress? _progress;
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
        _muteSign = MuteSign(layer);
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
        AudioSettings.KeepMute();
        if (_muteSign is not null && _muteSign.ActiveSelf != AudioSettings.Muted) _muteSign.SetActive(AudioSettings.Muted);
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
            case Engine.Input.Key.Up: _row = (_row + _rows.Length - 1) % _rows.Length; break;
            case Engine.Input.Key.Down: _row = (_row + 1) % _rows.Length; break;
            case Engine.Input.Key.Left: _rows[_row].Move(-1); break;
            case Engine.Input.Key.Right: _rows[_row].Move(1); break;
            case Engine.Input.Key.Space or Engine.Input.Key.Enter: _rows[_row].Press(); break;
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

    private void Refresh()
    {
        foreach (var row in _rows) row.Refresh();
        if (_rowMark is not null) _rowMark.Position = new Vector2(0, _heights[_row]);
        _progress?.Refresh();
    }

    private GameObject Gear(GameObject layer)
    {
        // In the top right corner of the 16:9 view, not of the window: on a window of another shape the
        // window's corner lies under the black frames.
        var gear = UiElement.Create(layer, "Gear", GearPosition, new Vector2(72, 72));
        var picture = Picture("Gear");
        Image(gear, picture, picture is null ? new Color(0.5f, 0.5f, 0.5f, 0.5f) : Color.White);
        gear.AddComponent<Hold>().Corner = this;
        return gear;
    }

    /// <summary>The crossed-out speaker beside the gear while all sound is off, so a muted game does not look broken.</summary>
    private static GameObject MuteSign(GameObject layer)
    {
        var sign = UiElement.Create(layer, "Mute sign", GearPosition - new Vector2(96, 0), new Vector2(64, 64));
        var picture = Picture("IconSpeakerOff");
        Image(sign, picture, picture is null ? new Color(0.8f, 0.25f, 0.2f) : Color.White).RaycastTarget = false;
        sign.SetActive(AudioSettings.Muted);
        return sign;
    }

    private GameObject Panel(GameObject layer)
    {
        var panel = new GameObject("Panel", layer);
        panel.AddComponent<InterfaceRect>().Size = new Vector2(1920, 1080);

        var backdrop = UiElement.Create(panel, "Backdrop", Vector2.Zero, new Vector2(6000, 6000));
        Image(backdrop, null, new Color(0f, 0f, 0f, 0.55f));
        backdrop.AddComponent<Button>().AddListener(() => SetOpen(false));

        _rows = CornerRows.Create();
        var spacing = MathF.Min(RowSpacing, RowsHeight / _rows.Length);
        var board = UiElement.Create(panel, "Board", Vector2.Zero, new Vector2(1040, 130 + spacing * _rows.Length));
        Image(board, Picture("Tray"), new Color(0.98f, 0.96f, 0.9f));

        var mark = UiElement.Create(panel, "Row mark", Vector2.Zero, new Vector2(980, spacing - 12));
        Image(mark, null, new Color(1f, 0.86f, 0.35f));
        _rowMark = mark.GetComponent<InterfaceRect>();

        _heights = new float[_rows.Length];
        for (var i = 0; i < _rows.Length; i++)
        {
            // Centred 20 units low, where the first four rows have always stood.
            _heights[i] = 0.5f * spacing * (_rows.Length - 1) - 20f - spacing * i;
            var r = i;
            _rows[i].Build(panel, _heights[i], () => _row = r);
        }
        _progress = ParentsProgress.Build(panel);
        return panel;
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

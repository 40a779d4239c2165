using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Interface;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Settings;
using Norvane.Audio;

namespace KartioGame;

/// <summary>A picture that counts its taps, plays a sound for each and keeps the count in the settings store.</summary>
public sealed class TapCounter : Component, IPointerClickHandler
{
    /// <summary>The settings key of the count, kept across runs.</summary>
    public const string TapsKey = "taps";

    private AudioClip? _sound;
    private TextField? _label;

    public int Taps => SettingsStore.GetInt(TapsKey);

    protected override void Start()
    {
        // Paths are below Assets/Resources, without the extension; a mistyped one is one warning in the log.
        GetComponent<SpriteRenderer>()!.Sprite = ResourceLoader.LoadSprite("Sprites/Picture");
        _sound = ResourceLoader.LoadAudioClip("AudioClips/Tap");
        _label = GameObject.Find("Taps")?.GetComponent<TextField>();
        Show();
    }

    // A tap or click goes to the topmost picture under the pointer.
    public void OnPointerClick(PointerEventData e)
    {
        SettingsStore.SetInt(TapsKey, Taps + 1);
        SettingsStore.Save();
        Speaker.Play(Track.Type.Sfx, _sound, oneShot: true);
        PlatformLog.Info($"Tapped {Taps} times");
        Show();
    }

    private void Show()
    {
        if (_label is not null) _label.Text = $"Taps: {Taps}";
    }
}

using Engine.Core;
using Engine.Interface;
using Kartio;

/// <summary>Makes the button beside it play the click sound.</summary>
public sealed class ButtonClick : Component
{
    protected override void Start() => GetComponent<Button>()?.AddListener(PlayClick);

    public void PlayClick() => GameObject.Find(SoundPlayer.ObjectName)?.GetComponent<SoundPlayer>()?.Button();
}

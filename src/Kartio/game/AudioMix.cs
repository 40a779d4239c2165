using Engine.Audio;
using Engine.Hosting;

namespace Kartio;

/// <summary>
/// The game's three mixer channels. Music, effects and spoken picture names each play through their own
/// group, so a parent can turn one down without the others; the settings corner sets their volumes.
/// </summary>
public static class AudioMix
{
    public static AudioOutputGroup Music { get; private set; } = new("Music");

    public static AudioOutputGroup Effects { get; private set; } = new("Effects");

    public static AudioOutputGroup Voice { get; private set; } = new("Voice");

    static AudioMix() => StaticState.RegisterReset(() =>
    {
        Music = new AudioOutputGroup("Music");
        Effects = new AudioOutputGroup("Effects");
        Voice = new AudioOutputGroup("Voice");
    });
}

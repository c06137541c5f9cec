using Frolim.Engine.Audio;

namespace Frolim.Engine;

public sealed partial class Scene
{
    private IAudioDevice _audio = SilentAudioDevice.Instance;

    /// <summary>Where this scene's audio sources sound; silent unless the host gives it a device.</summary>
    public IAudioDevice Audio
    {
        get => _audio;
        set => _audio = value ?? SilentAudioDevice.Instance;
    }
}

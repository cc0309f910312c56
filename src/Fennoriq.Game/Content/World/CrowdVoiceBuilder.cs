/*
 * Creates a crowd voice object with a throw voice child, each pairing an audio source with the
 * script that holds its clips, and returns only the crowd's script.
 */
using Fennoriq.Engine.Audio;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Crowd;

namespace Fennoriq.Game.Content.World;

/// <summary>The one voice of the whole crowd and, below it, the one throw sound.</summary>
public static class CrowdVoiceBuilder
{
    public static RandomAudioCivilan Build(Scene scene)
    {
        var sounds = GameSounds.Of(scene.Runtime);
        var o = scene.Create("CrowdVoice");
        var source = o.AddComponent<AudioSource>();
        source.Volume = 0.75f;
        var voice = o.AddComponent<RandomAudioCivilan>();
        voice.shoot = new[] { sounds.Get("CrowdVoice1"), sounds.Get("CrowdVoice2"), sounds.Get("CrowdVoice3") };
        // Reads the array filled just above, so that must come first and hold at least one clip.
        source.Clip = voice.shoot[0];
        var t = scene.Create("ThrowVoice", o);
        // A second source keeps the throw's clip and volume apart from the crowd's.
        var throwSource = t.AddComponent<AudioSource>();
        throwSource.Volume = 0.7f;
        t.AddComponent<RandomThrowAudio>().ThrowAudio = new[] { sounds.Get("Throw") };
        throwSource.Clip = sounds.Get("Throw");
        return voice;
    }
}

using StyleDuel.Art.Audio;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>How long each synthesised sound lasts, known without making its samples.</summary>
internal static class SoundLengths
{
    public static float Of(SoundKind kind) => (float)Synth.Duration(kind);
}

/*
 * Assembles a sound controller of the caller's type on a new object named after that type, beside
 * a looping music source. The caller's delegates attach the source and create each pool; Build
 * fills in the clips.
 */
using StyleDuel.Art.Audio;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>How the menu and the match make their sound controller: a looping music source and one effect pool per row.</summary>
internal static class SoundBuilder
{
    public static TController Build<TController, TLibrary, TPool>(SceneKit kit, SoundKind music, Action<TController, AudioSource> useMusic,
        Func<TLibrary, TPool> newPool, params (TLibrary Type, float MinInterval, SoundKind Clip)[] effects)
        where TController : SoundController<TController, TLibrary, TPool>, new()
        where TLibrary : struct, Enum
        where TPool : AudioPoolBase
    {
        var go = new GameObject(typeof(TController).Name);
        var source = go.AddComponent<AudioSource>();
        source.loop = true;
        var controller = go.AddComponent<TController>();
        useMusic(controller, source);
        controller.musicSounds = [kit.Sound(music)];
        // Pools keep the order of the effects rows, and a repeated Type gets a second pool.
        // ToArray runs newPool once per row; no rows give an empty array.
        controller.pool = effects.Select(e =>
        {
            var pool = newPool(e.Type);
            pool.name = e.Type.ToString();
            pool.minInterval = e.MinInterval;
            pool.clips = [kit.Sound(e.Clip)];
            return pool;
        }).ToArray();
        return controller;
    }
}
